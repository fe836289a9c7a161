/*
 * Checks the town's cars: how a heading angle picks one of four pictures, and how cars are
 * launched, drive the roads, queue and go back to the pool. The two angle tests call static
 * functions of UIItemCar directly. The others open the town with HubGame.InTown, and the driving
 * tests step the host at sixty frames a second, reading the cars from HubGame.Cars and their count
 * from the hub's carNum. The long runs check after each frame, so a fault that lasts a single
 * frame still fails.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Tests.Hub;

public class CarTests
{
    /// <summary>
    /// Together the cases put Left between 30 and 90 degrees, Bot between 90 and 150, Right between
    /// 210 and 270 and Top between 270 and 330. The second argument is the picture now showing,
    /// which comes back unchanged when no range matches: 180 with Top stays Top, while 240 with Top
    /// gives Right.
    /// </summary>
    [Theory]
    [InlineData(120f, CarDirection.Left, CarDirection.Bot)]
    [InlineData(90.5f, CarDirection.Top, CarDirection.Bot)]
    [InlineData(149.5f, CarDirection.Top, CarDirection.Bot)]
    [InlineData(240f, CarDirection.Top, CarDirection.Right)]
    [InlineData(210.5f, CarDirection.Left, CarDirection.Right)]
    [InlineData(60f, CarDirection.Right, CarDirection.Left)]
    [InlineData(30.5f, CarDirection.Bot, CarDirection.Left)]
    [InlineData(300f, CarDirection.Bot, CarDirection.Top)]
    [InlineData(329.5f, CarDirection.Left, CarDirection.Top)]
    // The bounds themselves and the gaps between the ranges keep whatever was showing.
    [InlineData(90f, CarDirection.Left, CarDirection.Left)]
    [InlineData(150f, CarDirection.Right, CarDirection.Right)]
    [InlineData(180f, CarDirection.Top, CarDirection.Top)]
    [InlineData(210f, CarDirection.Bot, CarDirection.Bot)]
    [InlineData(270f, CarDirection.Left, CarDirection.Left)]
    [InlineData(330f, CarDirection.Right, CarDirection.Right)]
    [InlineData(0f, CarDirection.Bot, CarDirection.Bot)]
    [InlineData(15f, CarDirection.Top, CarDirection.Top)]
    public void Heading_angle_picks_the_picture(float angle, CarDirection showing, CarDirection expected) =>
        Assert.Equal(expected, UIItemCar.DirectionFor(angle, showing));

    [Theory]
    [InlineData(CarDirection.Top)]
    [InlineData(CarDirection.Bot)]
    [InlineData(CarDirection.Left)]
    [InlineData(CarDirection.Right)]
    public void A_car_driving_straight_shows_that_way_from_any_other_picture(CarDirection way)
    {
        // RotationFor and DirectionFor have to agree: a rotation on a bound or in a gap would hand
        // back the other picture and fail here.
        foreach (var other in Enum.GetValues<CarDirection>())
            Assert.Equal(way, UIItemCar.DirectionFor(UIItemCar.RotationFor(way), other));
    }

    [Fact]
    public void Five_cars_at_most_and_a_finished_car_makes_room_for_the_next()
    {
        var game = HubGame.InTown();
        var hub = HubGame.Hub;
        var most = 0;
        // Plays the given time frame by frame, keeps the peak in most across both runs and holds
        // carNum to the number of cars on the road after each frame.
        void Run(float seconds)
        {
            for (var i = 0; i < seconds * 60; i++)
            {
                game.Host.Frame();
                most = Math.Max(most, HubGame.Cars().Count);
                Assert.Equal(HubGame.Cars().Count, hub.carNum);
            }
        }
        // One launch every two seconds; a trip across town takes longer than the five launches do.
        Run(11.5f);
        Assert.Equal(5, hub.carNum);
        // Launches due at 12 and 14 s would bring the count to seven, so a count still at 5 shows
        // the limit at work and not the clock.
        Run(4);
        Assert.Equal(5, hub.carNum);
        Assert.Equal(5, most);

        // Collects node objects and not launches, so a car taken from the pool again adds nothing.
        var seen = new HashSet<Node>();
        for (var i = 0; i < 60 * 60; i++)
        {
            game.Host.Frame();
            foreach (var c in HubGame.Cars()) seen.Add(c.Node);
            Assert.True(HubGame.Cars().Count <= UIMainPanel.MaxCars);
        }
        Assert.Equal(5, hub.carNum);
        // Over a minute some thirty cars set out; they are the same few pooled objects again and again.
        Assert.InRange(seen.Count, 5, 12);
        Assert.All(seen, n => Assert.True(n.Parent == hub.CarParent || n.Parent == PoolMgr.Instance!.Node));
    }

    [Fact]
    public void Cars_queue_rather_than_drive_through_each_other()
    {
        var game = HubGame.InTown();
        // Counts car-frames spent standing, so two cars that wait ten frames add 20.
        var held = 0;
        var moved = new Dictionary<UIItemCar, Vector2>();
        var still = new Dictionary<UIItemCar, int>();
        // Five minutes of town: thirty-odd trips over the crossing roads, some meeting at the corners.
        for (var i = 0; i < 60 * 300; i++)
        {
            game.Host.Frame();
            var cars = HubGame.Cars().Where(c => c.IsDriving).ToList();
            // Starting b after a compares each pair once and never a car with itself.
            for (var a = 0; a < cars.Count; a++)
                for (var b = a + 1; b < cars.Count; b++)
                {
                    var (p, q) = (cars[a].Footprint, cars[b].Footprint);
                    // Boxes overlap only if they do so on both axes. The comparisons are strict,
                    // so boxes that merely touch pass: X from 0 to 10 against X from 10 to 20 is
                    // no overlap.
                    var overlap = p.min.X < q.max.X && q.min.X < p.max.X && p.min.Y < q.max.Y && q.min.Y < p.max.Y;
                    Assert.False(overlap, $"frame {i}: {cars[a].Node.Name} {cars[a].direction} {cars[a].Follower.Speed} {p} overlaps {cars[b].Node.Name} {cars[b].direction} {cars[b].Follower.Speed} {q}");
                }
            foreach (var c in cars)
            {
                var pos = c.Node.Rect.AnchoredPosition;
                // A car stands when its position equals the one last recorded for it; a first
                // sighting has nothing to compare with and counts as moving.
                var stood = moved.TryGetValue(c, out var was) && was == pos;
                if (stood) held++;
                // Counts standing frames in a row and drops to zero on any movement; the limit
                // below is 900 frames.
                still[c] = stood ? still.GetValueOrDefault(c) + 1 : 0;
                // A queue moves on: no car waits for ever at a corner.
                Assert.True(still[c] < 60 * 15, $"frame {i}: {c.Node.Name} has stood for 15 s");
                moved[c] = pos;
            }
        }
        // The queue did hold cars back now and then, and the town kept its traffic.
        Assert.True(held > 0, "no car ever waited");
        Assert.InRange(HubGame.Hub.carNum, 3, UIMainPanel.MaxCars);
    }

    [Fact]
    public void The_picture_follows_the_way_the_car_drives()
    {
        var game = HubGame.InTown();
        // Holds for each car its last position, its last step and the number of frames in a row
        // driven in one direction.
        var last = new Dictionary<UIItemCar, (Vector2 pos, Vector2 step, int straight)>();
        var checkedFrames = 0;
        for (var i = 0; i < 60 * 40; i++)
        {
            game.Host.Frame();
            foreach (var car in HubGame.Cars())
            {
                var pos = car.Node.Rect.AnchoredPosition;
                // A jump of more than 50 units is a pooled car put on a new road, not driving, so
                // its record starts over without a check.
                if (!last.TryGetValue(car, out var prev) || Vector2.Distance(prev.pos, pos) > 50)
                {
                    last[car] = (pos, Vector2.Zero, 0);
                    continue;
                }
                var step = pos - prev.pos;
                // The run grows while the step is longer than 0.5 units and its unit vector
                // matches the previous one to within 0.001; a stop or a turn sets it to 0.
                // Normalizing a zero vector gives NaN, which would fail the comparison, so a first
                // step is compared with itself and counts as 1.
                var straight = step.Length() > 0.5f && Vector2.Distance(Vector2.Normalize(step), Vector2.Normalize(prev.step == Vector2.Zero ? step : prev.step)) < 1e-3f
                    ? prev.straight + 1 : 0;
                // Stored before the early exit below, otherwise the run could never reach 15.
                last[car] = (pos, step, straight);
                // A quarter second of straight road is enough for the heading to have settled after a turn.
                if (straight < 15) continue;
                // The longer axis names the direction, so a step of (3, 1) is Right and one of
                // (-1, 2) is Top.
                var way = MathF.Abs(step.X) > MathF.Abs(step.Y)
                    ? (step.X > 0 ? CarDirection.Right : CarDirection.Left)
                    : (step.Y > 0 ? CarDirection.Top : CarDirection.Bot);
                Assert.Equal(way, car.direction);
                // The pictures are the nodes Dir0 to Dir3, numbered by the enum's integer values,
                // so the enum order and the node names must change together.
                var shown = Enumerable.Range(0, 4).Where(d => car.Node.Find("Body/Dir" + d)!.ActiveSelf).ToList();
                Assert.Equal([(int)way], shown);
                checkedFrames++;
            }
        }
        // Keeps the test from passing merely because hardly any frame qualified for the check.
        Assert.True(checkedFrames > 1000, $"only {checkedFrames} straight-road frames were seen");
    }

    [Fact]
    public void Every_road_leads_from_its_start_to_its_target_over_the_road_grid()
    {
        HubGame.InTown();
        var hub = HubGame.Hub;
        Assert.NotEmpty(hub.CarRoads);
        foreach (var road in hub.CarRoads)
        {
            // Child 0 is the start and child 1 the target, so the order of a road's children
            // matters.
            Assert.NotNull(road.GetChild(0)!.GetComponent<UICarRoadStart>());
            var from = road.GetChild(0)!.Rect.AnchoredPosition;
            var to = road.GetChild(1)!.Rect.AnchoredPosition;
            var path = Platform.Navigation.AStarPathFinder.FindPath(hub.RoadGraph, from, to);
            Assert.NotNull(path);
            // The path must hold the two end points themselves, not just grid points near them.
            Assert.Equal(from, path[0]);
            Assert.Equal(to, path[^1]);
            // Each end lies off screen, so cars never pop up or vanish in view.
            var half = GameContext.Engine.Ui.CanvasSize / 2f;
            // Positions count from the centre of the canvas, so an end is outside once it is past
            // half the size. Sideways 50 units more are asked: with a half width of 500, an X of
            // 540 is too near and 560 passes.
            Assert.True(MathF.Abs(from.X) > half.X + 50 || MathF.Abs(from.Y) > half.Y, $"{road.Name} starts on screen");
            Assert.True(MathF.Abs(to.X) > half.X + 50 || MathF.Abs(to.Y) > half.Y, $"{road.Name} ends on screen");
        }
    }

    [Fact]
    public void Leaving_the_town_takes_every_car_off_the_road()
    {
        var game = HubGame.InTown();
        game.Host.RunSeconds(9);
        // Launches at 2, 4, 6 and 8 s make four cars; the fifth would come at 10 s.
        Assert.Equal(4, HubGame.Hub.carNum);
        HubGame.Hub.Hide();
        Assert.Equal(0, HubGame.Hub.carNum);
        Assert.Empty(HubGame.Cars());
        GameContext.Panels.Open("UIMainPanel", Platform.Panels.PanelLayer.Background);
        // Opening the town puts no car on the road at once; the next launch falls within the 2.1 s
        // that follow.
        Assert.Empty(HubGame.Cars());
        game.Host.RunSeconds(2.1f);
        Assert.Single(HubGame.Cars());
    }
}
