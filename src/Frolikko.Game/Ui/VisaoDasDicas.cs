using System.Numerics;

namespace Frolikko.Game.Ui;

/// <summary>
/// What the first-run prompts read of the run each frame, handed in by the scene.
/// <paramref name="xAEsquerda"/> and <paramref name="xADireita"/> are the lanes beside the runner's,
/// NaN where there is none; <paramref name="velocidade"/> is the level's running speed.
/// </summary>
public readonly record struct VisaoDasDicas(
    MomentoDaCorrida momento,
    Vector3 posicao,
    float velocidade,
    float xDaLane,
    float xAEsquerda,
    float xADireita,
    bool deslizando,
    bool subindo,
    float duracaoDoSlide);
