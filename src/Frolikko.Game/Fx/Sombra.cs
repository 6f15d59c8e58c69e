using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Physics;

namespace Frolikko.Game.Fx;

/// <summary>The flat shadow under the runner: it follows along the ground and hides in the air.</summary>
public sealed class Sombra : Behaviour
{
    public Transform? refJogador;
    public bool fixo;
    public float yOffeset = 0.02f;
    public GameObject? meshObject;

    /// <summary>The runner's body: the shadow hides while it rises or falls. Its owner tells us.</summary>
    public Rigidbody? corpo;

    private static Sombra? instance;

    public static Sombra? GetInstance() => instance;

    static Sombra() => ProcessState.Register(typeof(Sombra), ResetProcessState);

    private static void ResetProcessState() => instance = null;

    /// <summary>The shadow follows this transform from now on.</summary>
    public static void SetRefJogador(Transform? t)
    {
        if (instance != null)
        {
            instance.refJogador = t;
        }
    }

    /// <summary>The body whose rising and falling hides the shadow.</summary>
    public static void SetCorpo(Rigidbody? rb)
    {
        if (instance != null)
        {
            instance.corpo = rb;
        }
    }

    /// <summary>The shadow's size; (0, 0, 0) means the authored size.</summary>
    public static void SetEscala(Vector3 escala)
    {
        if (instance != null)
        {
            instance.transform.localScale = escala == Vector3.Zero ? Vector3.One : escala;
        }
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected override void Update()
    {
        var rb = corpo;
        if (rb != null)
        {
            var vy = rb.velocity.Y;
            if (vy < -0.1f || vy > 0.1f)
            {
                if (meshObject is not null && meshObject.activeSelf)
                {
                    meshObject.SetActive(false);
                }
                return;
            }
        }
        if (meshObject is not null && !meshObject.activeSelf)
        {
            meshObject.SetActive(true);
        }
        if (refJogador is null)
        {
            return;
        }
        // Under the runner as it is drawn, between its physics steps.
        var p = refJogador.drawnPosition;
        if (fixo || !Physics.Raycast(p, -Vector3.UnitY, out var hit))
        {
            transform.position = new Vector3(p.X, yOffeset, p.Z);
            return;
        }
        transform.position = new Vector3(p.X, hit.point.Y + yOffeset, p.Z);
        if (meshObject is not null)
        {
            meshObject.transform.rotation = DeEixoX(hit.normal);
        }
    }

    /// <summary>The rotation that takes the world x axis onto a direction.</summary>
    internal static Quaternion DeEixoX(Vector3 direcao)
    {
        var d = Vector3.Normalize(direcao);
        var dot = Math.Clamp(Vector3.Dot(Vector3.UnitX, d), -1f, 1f);
        if (dot > 0.99999f)
        {
            return Quaternion.Identity;
        }
        if (dot < -0.99999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }
        var eixo = Vector3.Normalize(Vector3.Cross(Vector3.UnitX, d));
        return Quaternion.CreateFromAxisAngle(eixo, MathF.Acos(dot));
    }
}
