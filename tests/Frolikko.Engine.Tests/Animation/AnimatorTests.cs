/*
 * Pins down how Animator handles parameters and layers: typed values with defaults, triggers,
 * weights, misuse and copying. MakeAnimator builds the common starting point, one parameter of
 * each type, and the tests change it and compare with the declared defaults. Misuse shows up as a
 * logged warning and not as an exception, so the tests read host.Logs, directly or through
 * Warnings. Each test opens its own HeadlessHost before making objects, so its warnings are
 * counted apart from the others.
 */
using Frolikko.Engine.Animation;
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The defaults 1.5, 1 and true differ from the zero value of their types, so a getter that
    /// fell back to zero could not pass for one that returns the default. The misuse test also
    /// relies on the name "runner", which it expects as the warning's context.
    /// </summary>
    private static Animator MakeAnimator(string name = "runner")
    {
        var a = new GameObject(name).AddComponent<Animator>();
        a.AddParameter("speed", AnimatorControllerParameterType.Float, defaultFloat: 1.5f);
        a.AddParameter("lane", AnimatorControllerParameterType.Int, defaultInt: 1);
        a.AddParameter("grounded", AnimatorControllerParameterType.Bool, defaultBool: true);
        a.AddParameter("jump", AnimatorControllerParameterType.Trigger);
        return a;
    }

    private static int Warnings(HeadlessHost host) => host.Logs.Count(l => l.level == LogLevel.Warning);

    [Fact]
    public void ParametersStartAtTheirDefaultsAndKeepWhatIsSet()
    {
        using var host = new HeadlessHost();
        var a = MakeAnimator();

        Assert.Equal((1.5f, 1, true, false), (a.GetFloat("speed"), a.GetInteger("lane"), a.GetBool("grounded"), a.GetTrigger("jump")));

        a.SetFloat("speed", 3f);
        a.SetInteger("lane", 2);
        a.SetBool("grounded", false);
        Assert.Equal((3f, 2, false), (a.GetFloat("speed"), a.GetInteger("lane"), a.GetBool("grounded")));

        // Hashed names reach the same values.
        a.SetFloat(Animator.StringToHash("speed"), 4f);
        Assert.Equal(4f, a.GetFloat("speed"));
        Assert.Equal(2, a.GetInteger(Animator.StringToHash("lane")));
        Assert.True(a.HasParameter("jump"));
        // Names are case-sensitive, and asking for an unknown one through HasParameter is not
        // misuse: the warning count below stays at zero.
        Assert.False(a.HasParameter("Jump"));
        Assert.Equal(0, Warnings(host));
    }

    [Fact]
    public void TriggerStaysSetUntilConsumedOrReset()
    {
        using var host = new HeadlessHost();
        var a = MakeAnimator();

        a.SetTrigger("jump");
        Assert.True(a.GetTrigger("jump"));
        // The second read shows that GetTrigger leaves the trigger set. ConsumeTrigger clears it
        // as it reports it, so of two calls in a row the first gives true and the second false.
        Assert.True(a.GetTrigger("jump"));
        Assert.True(a.ConsumeTrigger("jump"));
        Assert.False(a.ConsumeTrigger("jump"));
        Assert.False(a.GetTrigger("jump"));

        a.SetTrigger("jump");
        a.ResetTrigger("jump");
        Assert.False(a.ConsumeTrigger("jump"));
    }

    [Fact]
    public void ResetToDefaultsRestoresValuesTriggersAndLayerWeights()
    {
        using var host = new HeadlessHost();
        var a = MakeAnimator();
        // The weight passed to AddLayer becomes the layer's default: after being raised to 1 it
        // must come back as 0.25, not as 0 or 1.
        var upper = a.AddLayer("Upper", 0.25f);
        a.SetFloat("speed", 9f);
        a.SetInteger("lane", 0);
        a.SetBool("grounded", false);
        a.SetTrigger("jump");
        a.SetLayerWeight(upper, 1f);

        a.ResetToDefaults();
        Assert.Equal((1.5f, 1, true, false, 0.25f), (a.GetFloat("speed"), a.GetInteger("lane"), a.GetBool("grounded"), a.GetTrigger("jump"), a.GetLayerWeight(upper)));

        // The value is moved off its default again, because after the reset above it already held
        // 1.5 and Rebind would have nothing to prove.
        a.SetFloat("speed", 9f);
        a.Rebind();
        Assert.Equal(1.5f, a.GetFloat("speed"));
    }

    [Fact]
    public void LayersAreWhatTheAuthorAddsFoundByName()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("p").AddComponent<Animator>();
        Assert.Equal(0, a.layerCount);

        // AddLayer returns the index of the new layer, counted from 0 in the order of adding; an
        // animator starts with none.
        Assert.Equal(0, a.AddLayer("Default", 1f));
        Assert.Equal(1, a.AddLayer("Slide", 0f));
        Assert.Equal(2, a.layerCount);
        Assert.Equal(1, a.GetLayerIndex("Slide"));
        Assert.Equal(-1, a.GetLayerIndex("Missing"));
        Assert.Equal("Default", a.GetLayerName(0));
        Assert.Equal((1f, 0f), (a.GetLayerWeight(0), a.GetLayerWeight(1)));

        a.SetLayerWeight(1, 0.6f);
        Assert.Equal(0.6f, a.GetLayerWeight(1));
        // Weights are capped at 1, so 7 is stored as 1.
        a.SetLayerWeight(1, 7f);
        Assert.Equal(1f, a.GetLayerWeight(1));

        // Out of range: neutral values, nothing changes.
        a.SetLayerWeight(5, 0.3f);
        Assert.Equal(0f, a.GetLayerWeight(5));
        Assert.Equal("", a.GetLayerName(-1));
    }

    /// <summary>
    /// Each row pairs a label, used only in the failure message, with a call that names either no
    /// parameter or one of another type.
    /// </summary>
    public static TheoryData<string, Action<Animator>> Misuses => new()
    {
        { "SetFloat on a missing name", a => a.SetFloat("nope", 1f) },
        { "GetBool on a missing name", a => a.GetBool("nope") },
        { "SetTrigger on a missing name", a => a.SetTrigger("nope") },
        { "ConsumeTrigger on a missing name", a => a.ConsumeTrigger("nope") },
        { "SetFloat on an int", a => a.SetFloat("lane", 5f) },
        { "SetBool on a trigger", a => a.SetBool("jump", true) },
        { "SetTrigger on a bool", a => a.SetTrigger("grounded") },
        { "SetInteger on a float", a => a.SetInteger("speed", 5) },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void MisuseWarnsOnceAndChangesNothing(string what, Action<Animator> misuse)
    {
        using var host = new HeadlessHost();
        var a = MakeAnimator();

        // The call is repeated because the warning must come once per mistake; a wrong call made
        // every frame would otherwise fill the log.
        misuse(a);
        misuse(a);
        misuse(a);

        var warnings = host.Logs.Where(l => l.level == LogLevel.Warning).ToList();
        Assert.True(warnings.Count == 1, $"{what}: {warnings.Count} warnings");
        Assert.Equal("runner", warnings[0].contextName);
        // Every parameter still holds its default, so a value of the wrong type is dropped and not
        // converted: SetFloat("lane", 5f) leaves lane at 1.
        Assert.Equal((1.5f, 1, true, false), (a.GetFloat("speed"), a.GetInteger("lane"), a.GetBool("grounded"), a.GetTrigger("jump")));
    }

    [Fact]
    public void MissingParameterWarningNamesIt()
    {
        using var host = new HeadlessHost();
        var a = MakeAnimator();
        // The limit of one warning applies to each parameter name separately, so x and y both get
        // theirs, in the order of the calls.
        a.SetFloat("x", 1f);
        a.SetFloat("y", 1f);
        Assert.Equal(
            new[] { "Parameter 'x' does not exist.", "Parameter 'y' does not exist." },
            host.Logs.Where(l => l.level == LogLevel.Warning).Select(l => l.message));
    }

    [Fact]
    public void InstantiatedCopiesHaveTheirOwnParametersAndLayers()
    {
        using var host = new HeadlessHost();
        var template = MakeAnimator("template");
        var layer = template.AddLayer("Default", 0.5f);
        // Speed is moved off its default before copying, so that the copy's 2 can be told from a
        // freshly declared 1.5.
        template.SetFloat("speed", 2f);
        template.speed = 0.75f;

        var copy = Object.Instantiate(template);

        // Declarations, values and layers come along.
        Assert.NotSame(template, copy);
        Assert.Equal(4, copy.parameterCount);
        Assert.Equal((2f, 1, 0.75f), (copy.GetFloat("speed"), copy.GetInteger("lane"), copy.speed));
        Assert.Equal(0, copy.GetLayerIndex("Default"));
        Assert.Equal(0.5f, copy.GetLayerWeight(layer));

        // ...and then live their own lives.
        copy.SetFloat("speed", 8f);
        copy.SetTrigger("jump");
        copy.SetLayerWeight(layer, 1f);
        copy.AddLayer("Extra", 1f);
        // Changes go both ways, some on the copy and this one on the template, so storage shared
        // between them would show up in one of the two comparisons below.
        template.SetInteger("lane", 2);
        Assert.Equal((2f, false, 0.5f, 1), (template.GetFloat("speed"), template.GetTrigger("jump"), template.GetLayerWeight(layer), template.layerCount));
        Assert.Equal((8f, true, 1f, 1), (copy.GetFloat("speed"), copy.GetTrigger("jump"), copy.GetLayerWeight(layer), copy.GetInteger("lane")));

        // Defaults are the declared ones, not the values at copy time.
        copy.ResetToDefaults();
        // Speed was 2 when the copy was made and 8 just before the reset, yet it returns to 1.5,
        // so the copy carries the declarations as well as the values.
        Assert.Equal((1.5f, 0.5f), (copy.GetFloat("speed"), copy.GetLayerWeight(layer)));
        Assert.Equal(0, Warnings(host));
    }
}
