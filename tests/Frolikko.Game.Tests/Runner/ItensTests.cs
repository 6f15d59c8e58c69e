/*
 * Covers the item inventory: collecting boxes, launching beetles, what a beetle does to the
 * obstacles it meets, and the HUD button. Tests start from Correr, which gives a run on a cleared
 * track, fill the inventory with PegarCaixa and launch through the status, the space key or the
 * button. Four values of the status are followed throughout: pool for the charges, contador for
 * the slot, bettleInCena for the beetles on the track and podeUsarBettle for the cooldown.
 * Obstacles are placed with Diante and need a host step before the launch. Sounds and log messages
 * serve as evidence of which branch ran.
 */
using System.Numerics;
using Frolikko.Engine.Audio;
using Frolikko.Engine.Core;
using Frolikko.Engine.Input;
using Frolikko.Engine.Pooling;
using Frolikko.Engine.Services;
using Frolikko.Engine.UI;
using Frolikko.Game.Common;
using Frolikko.Game.Content.Audio;
using Frolikko.Game.Content.Templates;
using Frolikko.Game.Runner;
using Frolikko.Game.Track;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Runner;

public class ItensTests
{
    /// <summary>
    /// The caller owns the returned host and has to dispose of it, which the tests do with a using
    /// declaration.
    /// </summary>
    private static JogoHost Correr()
    {
        var j = new JogoHost();
        j.CorrerNaPistaLimpa();
        return j;
    }

    /// <summary>
    /// The search covers the log of the host's world from its start, so a false result means the
    /// sound has not been played at any point so far in the test.
    /// </summary>
    private static bool Tocou(JogoHost j, TipoEfeitoSonoroGame som)
        => AudioLog.For(j.Host.World).entries.Any(e => e.kind == AudioLogKind.OneShot && e.clip == EfeitosSonoros.NomeDe(som));

    /// <summary>
    /// Calls the collection directly with the runner's capsule, so no box has to be placed and no
    /// physics step is needed.
    /// </summary>
    private static void PegarCaixa(JogoHost j) => PickUpItem.GetInstance()!.Coletar(j.Pc.GetCapsuleCollider()!);

    /// <summary>
    /// Beetles waiting in the pool are inactive, and the filter keeps them out of the counts.
    /// </summary>
    private static List<RollingBeetle> BesourosNaPista()
        => Object.FindObjectsOfType<RollingBeetle>().Where(b => b.gameObject.activeInHierarchy).ToList();

    /// <summary>
    /// Places the obstacle at the runner's current X, on the ground and z units ahead. It does not
    /// step the host; callers do that before launching.
    /// </summary>
    private static GameObject Diante(JogoHost j, GameObject obstaculo, float z)
    {
        var p = j.Rb.position;
        obstaculo.transform.position = new Vector3(p.X, 0f, p.Z + z);
        return obstaculo;
    }

    [Fact]
    public void ItemBoxesGiveAnItemAndTwoThenFourThenFiveCharges()
    {
        using var j = Correr();
        Assert.Null(j.Status.GetItem());
        var cargas = new List<int>();
        // A box adds two charges up to a limit of five: 0 becomes 2, then 4, then 5 instead of 6.
        for (var i = 0; i < 3; i++)
        {
            PegarCaixa(j);
            cargas.Add(j.Status.pool);
        }
        Assert.Equal(new[] { 2, 4, 5 }, cargas);
        Assert.IsType<RollingBeetle>(j.Status.GetItem());
        Assert.Equal(PlayerItem.ROLLING_BEETLE, j.Status.GetItem()!.tipo);
    }

    [Fact]
    public void RunningIntoAnItemBoxFillsTheInventory()
    {
        using var j = Correr();
        // Unlike PegarCaixa, this test goes through a real contact: a copy of the box is placed 8
        // units ahead, then activated, and the runner has to reach it.
        var caixa = Object.Instantiate(PickUpItem.GetInstance()!);
        caixa.transform.position = new Vector3(0f, 0f, j.Rb.position.Z + 8f);
        caixa.gameObject.SetActive(true);
        Assert.True(j.Host.StepUntil(() => j.Status.pool == 2, 120), "the box was never collected");
        Assert.NotNull(j.Status.GetItem());
        Assert.False(caixa.gameObject.activeSelf);
    }

    /// <summary>
    /// The first number is where the beetle starts and the second where it must settle. The centre
    /// lane settles at 0.11 and not at 0, and the two side values are not mirror images, so the
    /// expected values cannot be derived from one another.
    /// </summary>
    [Theory]
    [InlineData(3f, 4.42776f)]
    [InlineData(-1f, 0.11f)]
    [InlineData(-3f, -4.491302f)]
    public void ABeetleSteersToTheMiddleOfItsLane(float x0, float meio)
    {
        using var j = Correr();
        var besouro = Object.Instantiate(j.Status.bettle!, new Vector3(x0, 0.4f, j.Rb.position.Z + 2f), Quaternion.Identity);
        besouro.SetActive(true);
        var rb = besouro.GetComponent<Engine.Physics.Rigidbody>()!;
        // The start is kept to measure the distance after three seconds in total. The check asks
        // for only 2.5 seconds' worth at twice the run's speed, which leaves half a second of
        // slack.
        var z0 = rb.position.Z;
        j.Host.StepSeconds(2f);
        // One sideways step of the beetle in a physics tick of 0.02 s: a tenth of its speed, which
        // is twice the run's. At a run speed of 10 that is 10 * 0.1 * 2 * 0.02 = 0.04. Steering
        // can stop up to one such step off the middle, so the tolerance grows with the speed.
        var passo = j.Gm.velocidadeDeCorrida * 0.1f * 2f * 0.02f;
        Assert.InRange(rb.position.X, meio - passo - 0.01f, meio + passo + 0.01f);
        // Measured again a second later, to show that the beetle stays around the middle and does
        // not merely cross it.
        j.Host.StepSeconds(1f);
        Assert.InRange(rb.position.X, meio - passo - 0.01f, meio + passo + 0.01f);
        // Twice the run's speed.
        Assert.True(rb.position.Z - z0 > j.Gm.velocidadeDeCorrida * 2f * 2.5f);
        Assert.InRange(rb.position.Y, 0.1f, 0.45f);
    }

    [Fact]
    public void ABeetleDestroysADestructibleObstacleAndDisappearsLeavingTheSlotCounterOn()
    {
        using var j = Correr();
        PegarCaixa(j);
        var barreira = Diante(j, ObstaculosTemplates.BarreiraPular(null!), 25f);
        j.Host.Step();
        j.Status.UsarBettle();
        // A launch moves the slot counter on, counts one more beetle on the track and takes one of
        // the two charges.
        Assert.Equal(1, j.Status.contador);
        Assert.Equal(1, j.Status.bettleInCena);
        Assert.Equal(1, j.Status.pool);
        var besouro = Assert.Single(BesourosNaPista());
        Assert.True(j.Host.StepUntil(() => !barreira.activeSelf, 120), "the barrier was never destroyed");
        Assert.False(besouro.gameObject.activeSelf);
        // After destroying an obstacle the slot counter stays at 1 while the beetle leaves the
        // count. Against a solid obstacle, in the next test, the counter goes back to 0.
        Assert.Equal(1, j.Status.contador);
        Assert.Equal(0, j.Status.bettleInCena);
        Assert.Contains(j.Host.Logs, l => l.message.StartsWith("Colidiu com: BarreiraPular", StringComparison.Ordinal));
        Assert.True(Tocou(j, TipoEfeitoSonoroGame.BEETLE_ATIVAR));
        Assert.True(Tocou(j, TipoEfeitoSonoroGame.BEETLE_DESTRUIR_OBS));
        Assert.False(Tocou(j, TipoEfeitoSonoroGame.BEETLE_FALHAR));
    }

    [Fact]
    public void ABeetleExplodesAgainstASolidObstacleWhichStays()
    {
        using var j = Correr();
        PegarCaixa(j);
        var vagao = Diante(j, ObstaculosTemplates.Vagao(null!), 25f);
        j.Host.Step();
        j.Status.UsarBettle();
        var besouro = Assert.Single(BesourosNaPista());
        Assert.True(j.Host.StepUntil(() => !besouro.gameObject.activeSelf, 120), "the beetle never met the wagon");
        Assert.True(vagao.activeSelf);
        Assert.True(Tocou(j, TipoEfeitoSonoroGame.BEETLE_FALHAR));
        Assert.False(Tocou(j, TipoEfeitoSonoroGame.BEETLE_DESTRUIR_OBS));
        Assert.Equal(0, j.Status.contador);
        Assert.Equal(0, j.Status.bettleInCena);
        // The run holds on to an explosion only when it has to travel with a moving obstacle; a
        // wagon stands still, so nothing is kept.
        Assert.Null(j.Gm.explosaoBettleMovel);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABeetleLocksOnAMovingObstacleAndBlowsItUpOrItsBlastTravelsWithIt(bool destrutivel)
    {
        using var j = Correr();
        PegarCaixa(j);
        var van = Diante(j, ObstaculosTemplates.Veiculo(null!), 40f);
        var movel = van.GetComponent<ObstaculoMovel>()!;
        // The flag of the template is overridden, so both outcomes are tried on the same kind of
        // van.
        movel.destrutivel = destrutivel;
        j.Host.Step(2);
        j.Status.UsarBettle();
        var besouro = Assert.Single(BesourosNaPista());
        // The wait has two stages because the beetle can register the hit and remain visible for a
        // while before it blows up. The first stage also accepts a beetle that is already gone.
        Assert.True(j.Host.StepUntil(() => besouro.colidiu != 0 || !besouro.gameObject.activeSelf, 240), "the beetle never met the van");
        Assert.True(j.Host.StepUntil(() => !besouro.gameObject.activeSelf, 60), "the beetle never blew up");
        // Exactly one collision message shows that the hit was handled once, although the beetle
        // may stay in contact for several frames.
        Assert.Equal(1, j.Host.Logs.Count(l => l.message.StartsWith("Colidiu com: ", StringComparison.Ordinal)));
        // The van must be gone when it is destructible and still active when it is not.
        Assert.Equal(destrutivel, !van.activeSelf);
        if (destrutivel)
        {
            Assert.Null(j.Gm.explosaoBettleMovel);
            return;
        }
        var explosao = j.Gm.explosaoBettleMovel;
        Assert.NotNull(explosao);
        // Out of the surviving van's way.
        j.Host.Input.PressKey(Key.LeftArrow);
        var z = explosao!.transform.position.Z;
        // The van drives towards the runner, so a blast attached to it has to lose Z over these
        // five steps.
        j.Host.Step(5);
        Assert.True(explosao.transform.position.Z < z, "the blast should travel back with the van");
        // Once the effect goes back to its pool the run lets go of it.
        Assert.True(j.Host.StepUntil(() => !explosao.activeSelf, 600), "the effect never ended");
        j.Host.Step(2);
        Assert.Null(j.Gm.explosaoBettleMovel);
        Assert.False(j.Status.Colidiu());
    }

    [Fact]
    public void ASecondLaunchWithinASecondDoesNothingAndAtMostTwoBeetlesRoll()
    {
        using var j = Correr();
        PegarCaixa(j);
        PegarCaixa(j);
        Assert.Equal(4, j.Status.pool);
        // The beetles were copied at load: the throws take those and copy none mid-run.
        var modelo = j.Status.bettle!;
        Assert.Equal(PlayerStatus.MaxBeetlesNaPista, ObjectPool.CountInactive(modelo));
        // The launches are timed against a cooldown of one second. At 0 s one is accepted and the
        // charges go from 4 to 3. At 0.9 s one is refused. At 1.05 s one is accepted and leaves 2.
        // At 2.1 s the cooldown is over again, but two beetles are already rolling, so the launch
        // is refused and costs no charge.
        j.Status.UsarBettle();
        j.Host.StepSeconds(0.9f);
        j.Status.UsarBettle();
        Assert.Single(BesourosNaPista());
        Assert.Equal(3, j.Status.pool);
        j.Host.StepSeconds(0.15f);
        j.Status.UsarBettle();
        Assert.Equal(2, BesourosNaPista().Count);
        j.Host.StepSeconds(1.05f);
        j.Status.UsarBettle();
        Assert.Equal(2, BesourosNaPista().Count);
        Assert.Equal(2, j.Status.pool);
        Assert.Equal(2, j.Status.bettleInCena);
        Assert.All(BesourosNaPista(), b => Assert.True(ObjectPool.IsPooled(b.gameObject)));
        Assert.Equal(0, ObjectPool.CountInactive(modelo));
    }

    [Fact]
    public void TheLastChargeEmptiesTheSlotOnTheNextFrame()
    {
        using var j = Correr();
        PegarCaixa(j);
        // The pool is set by hand so that the next launch uses up the last charge.
        j.Status.pool = 1;
        j.Status.UsarBettle();
        Assert.Equal(0, j.Status.pool);
        // The launch only lowers the charges; the item itself is cleared during the following
        // frame.
        j.Host.Step();
        Assert.Null(j.Status.GetItem());
    }

    [Fact]
    public void WithoutChargesNeitherTheButtonNorSpaceLaunchesAndChargesNeverGoNegative()
    {
        using var j = Correr();
        j.Status.UsarBettle();
        Assert.True(j.Status.podeUsarBettle, "a launch without charges must not start the cooldown");
        j.Host.Input.PressKey(Key.Space);
        j.Host.Step();
        Assert.Contains(j.Host.Logs, l => l.message == "Inventory is empty, no item to be used!! [PlayerStatus]");
        Assert.Empty(BesourosNaPista());
        Assert.Equal(0, j.Status.pool);
        // A held item without charges (an odd state a cheat could leave) still throws nothing.
        j.Status.SetItem(PickUpItem.GetInstance()!.itens[0]);
        // Both ways of launching are tried with an item in hand and no charges, and neither may
        // take the pool below zero.
        j.Status.UsarBettle();
        j.Status.UsarItem();
        Assert.Equal(0, j.Status.pool);
        Assert.Empty(BesourosNaPista());
        // Frames that find an item without charges clear the slot, the same clean-up as after the
        // last charge.
        j.Host.Step(5);
        Assert.Null(j.Status.GetItem());
    }

    [Fact]
    public void SpaceThrowsUnderTheSameChargeAndCooldownRulesAsTheButton()
    {
        using var j = Correr();
        PegarCaixa(j);
        j.Host.Input.PressKey(Key.Space);
        j.Host.Step();
        Assert.Contains(j.Host.Logs, l => l.message == "ROLLING_BEETLE foi usado pelo jogador.");
        Assert.Single(BesourosNaPista());
        Assert.Equal(1, j.Status.pool);
        // Pressing again one frame later falls inside the cooldown and launches nothing. After
        // 1.05 s the next press is accepted and empties the pool, so the last press in this test
        // finds no charges.
        j.Host.Input.PressKey(Key.Space);
        j.Host.Step();
        Assert.Single(BesourosNaPista());
        j.Host.StepSeconds(1.05f);
        j.Host.Input.PressKey(Key.Space);
        j.Host.Step();
        Assert.Equal(2, BesourosNaPista().Count);
        Assert.Equal(0, j.Status.pool);
        j.Host.StepSeconds(1.05f);
        j.Host.Input.PressKey(Key.Space);
        j.Host.Step();
        Assert.Equal(2, BesourosNaPista().Count);
    }

    [Fact]
    public void TheSlotCounterGoesRoundTheInventoryInsteadOfRunningOffItsEnd()
    {
        using var j = Correr();
        PegarCaixa(j);
        for (var i = 0; i < 45; i++)
        {
            // Charges, cooldown and beetle count are restored in every round so that none of them
            // can refuse the launch. With three charges the launch leaves some over, and the item
            // is not cleared before the slot is read.
            j.Status.pool = 3;
            j.Status.podeUsarBettle = true;
            j.Status.bettleInCena = 0;
            j.Status.UsarBettle();
            j.Host.Step();
            Assert.InRange(j.Status.contador, 0, PlayerStatus.QtdSlots - 1);
            Assert.NotNull(j.Status.GetItem());
        }
        Assert.DoesNotContain(j.Host.Logs, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void TheBeetleCountNeverGoesBelowZeroAndABeetleThatMetNothingStopsCounting()
    {
        using var j = Correr();
        PegarCaixa(j);
        j.Status.UsarBettle();
        var besouro = Assert.Single(BesourosNaPista());
        // The track is clear, so the beetle has to switch itself off without a hit; twelve seconds
        // are allowed for that.
        Assert.True(j.Host.StepUntil(() => !besouro.gameObject.activeSelf, 60 * 12), "the beetle never left the track");
        Assert.Equal(0, j.Status.bettleInCena);
        // A further report of a leaving beetle arrives when the count is already 0 and must leave
        // it there.
        j.Status.BeetleSaiu();
        Assert.Equal(0, j.Status.bettleInCena);
    }

    [Fact]
    public void ABeetleIgnoresATaggedColliderWithNoObstacleButFindsTheObstacleOfATaggedChild()
    {
        using var j = Correr();
        PegarCaixa(j);
        PegarCaixa(j);
        // This object has the obstacle tag and a collider but no Obstaculo component. It stands at
        // 15 units, in front of the real obstacle at 35, so the beetle must pass through it to
        // reach the other.
        var falso = new GameObject("Placa") { tag = PlayerStatus.TagObstaculo };
        Forma.Colisor(falso, new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 0.5f));
        Diante(j, falso, 15f);
        // An obstacle whose tagged collider sits on a child.
        var raiz = new GameObject("Portao");
        var o = raiz.AddComponent<Obstaculo>();
        o.destrutivel = true;
        // The tag and the collider are on the child while Obstaculo is on the root, so the beetle
        // has to search upwards from what it touched and switch off the whole root.
        var filho = Forma.Vazio("Tabua", raiz.transform, Vector3.Zero);
        filho.tag = PlayerStatus.TagObstaculo;
        Forma.Colisor(filho, new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 0.5f));
        Diante(j, raiz, 35f);
        j.Host.Step();
        j.Status.UsarBettle();
        var besouro = Assert.Single(BesourosNaPista());
        Assert.True(j.Host.StepUntil(() => !besouro.gameObject.activeSelf, 180), "the beetle never stopped");
        Assert.True(falso.activeSelf);
        Assert.False(raiz.activeSelf);
        Assert.DoesNotContain(j.Host.Logs, l => l.message == "Colidiu com: Placa");
    }

    [Fact]
    public void TheItemButtonShowsTheHeldItemAndHidesWhilePausedOrDuringTheReviveOffer()
    {
        using var j = Correr();
        var bt = HUD.GetInstance()!.btItem!;
        Assert.False(bt.gameObject.activeSelf);
        PegarCaixa(j);
        j.Host.Step();
        Assert.True(bt.gameObject.activeSelf);
        Assert.Equal(VeiculosTemplates.PicturaBesouro, bt.sprite);

        j.Gm.PauseToggle();
        j.Host.Step();
        Assert.False(bt.gameObject.activeSelf);
        j.Gm.PauseToggle();
        // Resuming does not have to take effect at once, so the test waits for the pause to end
        // before it looks for the button.
        Assert.True(j.Host.StepUntil(() => !j.Gm.jogoPausado, 300));
        j.Host.Step();
        Assert.True(bt.gameObject.activeSelf);

        // Setting the flag directly brings up the revive offer without needing an obstacle.
        j.Status.colidiu = true;
        Assert.True(j.Host.StepUntil(() => j.Gm.Revivendo(), 10));
        j.Host.Step();
        Assert.False(bt.gameObject.activeSelf);
    }

    [Fact]
    public void PressingTheItemButtonLaunchesAndGreysItForASecond()
    {
        using var j = Correr();
        PegarCaixa(j);
        j.Host.Step();
        var bt = HUD.GetInstance()!.btItem!;
        var fundo = bt.transform.Find(Frolikko.Game.Content.Scenes.HudUi.NomeFundoBotaoItem)!.GetComponent<Image>()!;
        // Invoking the click event takes the same route as a press, without simulating a pointer.
        bt.GetComponent<Button>()!.onClick.Invoke();
        Assert.Single(BesourosNaPista());
        // The red channel stands for the brightness of the button's background: half during the
        // cooldown and full again after 1.05 s.
        Assert.Equal(0.5f, fundo.color.r, 3);
        j.Host.StepSeconds(1.05f);
        Assert.Equal(1f, fundo.color.r, 3);
        // Using up the charges hides the button and clears its picture.
        j.Status.pool = 0;
        j.Host.Step(2);
        Assert.False(bt.gameObject.activeSelf);
        Assert.Null(bt.sprite);
    }
}
