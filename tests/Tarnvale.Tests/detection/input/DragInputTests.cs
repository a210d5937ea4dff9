/*
 * Feeds simulated mouse and touch frames to a DragInput and checks the DeltaVector it holds after
 * each one. The constructor hands UpdateAll to an InputOwner, which runs it once per frame, so a
 * test only moves the pointer and then reads the result.
 */
using System.Numerics;
using Engine;
using Tarnvale.Core;
using Tarnvale.Tests.TestSupport;

namespace Tarnvale.Tests.detection.input;

public class DragInputTests : HostTestBase
{
    private readonly DragInput _drag;

    public DragInputTests()
    {
        _drag = new SceneObject("Drag").AddComponent<DragInput>();
        InputOwner.Stepping(_drag.UpdateAll);
    }

    [Fact]
    public void Drag_deltas_are_the_frame_movement_scaled_by_the_screen()
    {
        // 1000 / (1920 + 1080): a 30-pixel step reads as 10.
        var rows = new (Action Frame, Vector2 Delta)[]
        {
            (() => Pointer.Press(new Vector2(100f, 100f)), Vector2.Zero),   // the first touch frame
            (() => Pointer.MoveTo(new Vector2(130f, 100f)), new(10f, 0f)),
            (() => Pointer.MoveTo(new Vector2(130f, 70f)), new(0f, -10f)),
            (() => Pointer.MoveTo(new Vector2(100f, 100f)), new(-10f, 10f)),
            (Pointer.Frame, Vector2.Zero),                                   // held still
            (() => Pointer.Release(new Vector2(160f, 100f)), Vector2.Zero),
            (() => Pointer.MoveTo(new Vector2(400f, 400f)), Vector2.Zero),  // the mouse moving unpressed drags nothing
            (() => Pointer.Press(new Vector2(400f, 400f)), Vector2.Zero),   // a new touch starts from where it lands
            (() => Pointer.MoveTo(new Vector2(403f, 400f)), new(1f, 0f)),
        };
        // The rows form one continuous drag and cannot be reordered, as each delta is measured
        // from the row before: (130, 70) to (100, 100) is (-30, 30) pixels, or (-10, 10). The
        // release row moves 60 pixels and still reads zero.
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i].Frame();
            var d = _drag.DeltaVector;
            Assert.True(Vector2.Distance(rows[i].Delta, d) < 1e-4f, $"frame {i}: expected {rows[i].Delta}, got {d}");
        }
    }

    [Fact]
    public void On_a_phone_the_first_touch_drags()
    {
        Application.Platform = RuntimePlatform.Android;
        Pointer.TouchBegin(new Vector2(10f, 10f));
        Assert.Equal(Vector2.Zero, _drag.DeltaVector);
        // 30 pixels up reads as 10, the same scale as for the mouse.
        Pointer.TouchMove(new Vector2(10f, 40f));
        Assert.Equal(new Vector2(0f, 10f), _drag.DeltaVector);
    }
}
