using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Game.Common;

namespace Frolikko.Game.Track;

/// <summary>One slot of a block: where it is in the block, its lane and what it holds.</summary>
public sealed class SlotsBloco
{
    public TipoSlot tipo = TipoSlot.VAZIO;
    public readonly Vector3 pos;
    public GameObject? refVisual;
    public Lane lane;

    public SlotsBloco()
    {
    }

    public SlotsBloco(Vector3 pos) => this.pos = pos;

    public void SetLane(Lane l) => lane = l;

    public Lane GetLane() => lane;

    public void SetTipo(TipoSlot t) => tipo = t;

    public TipoSlot GetTipoSlot() => tipo;

    public Vector3 GetPos() => pos;
}
