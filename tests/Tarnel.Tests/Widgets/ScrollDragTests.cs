using System.Numerics;
using Tarnel.Foundation;

namespace Tarnel.Tests.Widgets;

/// <summary>The recycling list under the real pointer: drags and flings through the scroll view, checked every frame.</summary>
public class ScrollDragTests
{
    [Fact]
    public void Dragging_and_flinging_keeps_every_visible_row_covered()
    {
        var stage = new UiStage();
        var list = RowList.Create(stage.Canvas, AxisType.Vertical, 100, new Vector2(500, 100), 10, 550);
        list.Init();
        Assert.True(stage.Host.RunUntil(() => list.isInit, 60));

        var deepest = 0f;
        void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++)
            {
                stage.Frames(1);
                ScrollCoverage.AssertCovers(list);
                Assert.Equal(8, list.Cells.Count);
                deepest = MathF.Max(deepest, list.Node.Rect.AnchoredPosition.Y);
            }
        }

        // Three upward flicks: each drags 400 units in ten frames and lets the list coast.
        for (var flick = 0; flick < 3; flick++)
        {
            stage.Down(0, -200);
            Step();
            for (var i = 1; i <= 10; i++)
            {
                stage.Move(0, -200 + 40 * i);
                Step();
            }
            stage.Up(0, 200);
            Step(90);
        }
        Assert.True(deepest > 30 * 110, $"the flicks only reached {deepest:0}");
        var afterFlicks = list.Node.Rect.AnchoredPosition.Y;

        // A slow drag back down, then a hard fling to the top, past it and springing back.
        stage.Down(0, 200);
        Step();
        for (var i = 1; i <= 20; i++)
        {
            stage.Move(0, 200 - 20 * i);
            Step();
        }
        stage.Up(0, -200);
        Step(30);
        Assert.True(list.Node.Rect.AnchoredPosition.Y < afterFlicks - 300);

        for (var flick = 0; flick < 8; flick++)
        {
            stage.Down(0, 250);
            Step();
            for (var i = 1; i <= 5; i++)
            {
                stage.Move(0, 250 - 100 * i);
                Step();
            }
            stage.Up(0, -250);
            Step(40);
        }
        Step(120);
        Assert.Equal(0f, list.Node.Rect.AnchoredPosition.Y, 1);
        Assert.Equal(Enumerable.Range(0, 8), list.Cells.Select(c => c.GetComponent<RowCell>()!.ItemIndex).Order());
    }
}
