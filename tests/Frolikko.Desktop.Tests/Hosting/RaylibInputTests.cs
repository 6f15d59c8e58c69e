/*
 * Checks the key mapping of RaylibInput in both directions and its conversion of pointer
 * positions. Each engine key must have a Raylib key of its own that leads back to it.
 */
using System.Numerics;
using Frolikko.Engine.Input;
using Frolikko.Hosting;
using Raylib_cs;

namespace Frolikko.Desktop.Tests.Hosting;

public class RaylibInputTests
{
    [Fact]
    public void EveryEngineKeyHasItsOwnRaylibKey()
    {
        var seen = new Dictionary<KeyboardKey, Key>();
        // Walks the enum itself, from the value after None up to Count, so a key added without a
        // mapping fails here.
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            var raylib = RaylibInput.ToRaylib(k);
            Assert.True(raylib != KeyboardKey.Null, $"{k} has no Raylib key");
            // When TryAdd refuses, the dictionary still holds the earlier key, which the message
            // names as the other half of the clash.
            Assert.True(seen.TryAdd(raylib, k), $"{k} and {seen.GetValueOrDefault(raylib)} share {raylib}");
            Assert.Equal(k, RaylibInput.ToEngine(raylib));
        }
    }

    [Theory]
    [InlineData(KeyboardKey.Back, Key.Escape)]
    [InlineData(KeyboardKey.KpEnter, Key.Return)]
    [InlineData(KeyboardKey.Left, Key.LeftArrow)]
    [InlineData(KeyboardKey.Zero, Key.Alpha0)]
    [InlineData(KeyboardKey.F11, Key.F11)]
    [InlineData(KeyboardKey.CapsLock, Key.None)]
    public void RaylibKeysArriveByTheEngineName(KeyboardKey raylib, Key expected)
        => Assert.Equal(expected, RaylibInput.ToEngine(raylib));

    [Fact]
    public void PointerPositionsTurnToABottomLeftOrigin()
    {
        // Only y changes, to the height minus y: 720 - 20 = 700. The top row, 0, becomes 720.
        Assert.Equal(new Vector2(10f, 700f), RaylibInput.ToEnginePosition(new Vector2(10f, 20f), 720f));
        Assert.Equal(new Vector2(0f, 720f), RaylibInput.ToEnginePosition(Vector2.Zero, 720f));
    }
}
