using System.Numerics;
using Frolikko.Engine.Core;

namespace Frolikko.Game.Track;

/// <summary>
/// The street of a track without an end, in a few lengths laid one after the other: the road is
/// moved on a whole length at a time under the runner, and the stretch of houses it has left
/// behind goes round to the front, so a run of any length holds the same objects.
/// </summary>
public sealed class RuaSemFim : Behaviour
{
    /// <summary>Told by whoever builds the track: how far along the runner is.</summary>
    public Func<float>? zCorredor;

    /// <summary>One length of street; the road's lines repeat within it.</summary>
    public float comprimento = 120f;

    /// <summary>Street kept behind the runner, for the camera behind it.</summary>
    public float margemAtras = 60f;

    /// <summary>The road, as long as every length together, its start at its origin.</summary>
    public Transform? rua;

    /// <summary>The lengths of houses, trees and lamps, in order along the track, each with its start at its origin.</summary>
    public Transform[] lados = Array.Empty<Transform>();

    /// <summary>Where the street starts before the runner sets off.</summary>
    public float inicio;

    private int primeiro;

    /// <summary>Where the street now starts.</summary>
    public float Inicio { get; private set; }

    protected override void Start()
    {
        Inicio = inicio;
        for (var i = 0; i < lados.Length; i++)
        {
            lados[i].position = new Vector3(0f, 0f, inicio + (i * comprimento));
        }
        if (rua is not null)
        {
            rua.position = new Vector3(0f, 0f, inicio);
        }
    }

    protected override void Update()
    {
        if (zCorredor is null || lados.Length == 0 || comprimento <= 0f)
        {
            return;
        }
        var z = zCorredor();
        // Never more than a frame's worth of lengths at once: a runner moved far on catches up over a few frames.
        for (var i = 0; i < lados.Length && Inicio + comprimento < z - margemAtras; i++)
        {
            var fim = Inicio + (comprimento * lados.Length);
            lados[primeiro].position = new Vector3(0f, 0f, fim);
            primeiro = (primeiro + 1) % lados.Length;
            Inicio += comprimento;
        }
        if (rua is not null && rua.position.Z != Inicio)
        {
            rua.position = new Vector3(0f, 0f, Inicio);
        }
    }
}
