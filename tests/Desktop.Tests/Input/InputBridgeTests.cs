/*
 * Checks the table InputBridge builds to translate Raylib keys into the engine's key codes. Each
 * test builds its own table and looks at its pairs, Raylib key first and engine code second, so no
 * test depends on another.
 */
using Desktop.Input;
using Engine.Input;
using Raylib_cs;

namespace Desktop.Tests.Input;

public class InputBridgeTests
{
    [Fact]
    public void Every_key_maps_one_to_one()
    {
        var table = InputBridge.BuildKeyTable();

        // Equal counts mean no Raylib key is listed twice; the next check means no two keys share
        // one engine code.
        Assert.Equal(table.Length, table.Select(k => k.Item1).Distinct().Count());
        Assert.Equal(table.Length, table.Select(k => k.Item2).Distinct().Count());
    }

    [Theory]
    [InlineData(KeyboardKey.W, KeyCode.W)]
    [InlineData(KeyboardKey.A, KeyCode.A)]
    [InlineData(KeyboardKey.S, KeyCode.S)]
    [InlineData(KeyboardKey.D, KeyCode.D)]
    [InlineData(KeyboardKey.H, KeyCode.H)]
    [InlineData(KeyboardKey.F, KeyCode.F)]
    [InlineData(KeyboardKey.T, KeyCode.T)]
    [InlineData(KeyboardKey.Space, KeyCode.Space)]
    [InlineData(KeyboardKey.Up, KeyCode.UpArrow)]
    [InlineData(KeyboardKey.Left, KeyCode.LeftArrow)]
    [InlineData(KeyboardKey.Nine, KeyCode.Alpha9)]
    [InlineData(KeyboardKey.F12, KeyCode.F12)]
    public void Movement_and_developer_keys_reach_the_game(KeyboardKey raylib, KeyCode host)
    {
        Assert.Contains((raylib, host), InputBridge.BuildKeyTable());
    }

    [Fact]
    public void Escape_stays_with_the_window()
    {
        Assert.DoesNotContain(InputBridge.BuildKeyTable(), k => k.Item1 == KeyboardKey.Escape);
    }
}
