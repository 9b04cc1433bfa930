/*
 * Checks how an order to open or close reaches the door leaves. TrainManager raises the door
 * event, and DoorAnim slides its leaves when Events.DoorEventFun is called. The first two tests
 * try these two ends separately in a bare GameHarness, and the last lets a whole station open its
 * train.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

public class DoorTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Opening_or_closing_raises_the_door_event_once_per_door_entry(int doors)
    {
        using var h = new GameHarness();
        var train = h.Add<TrainManager>("Trains");
        for (int i = 0; i < doors; i++) train._doors.Add(h.Create("Door" + i).Transform);
        var raised = new List<bool>();
        Events.DoorOpenEvent += raised.Add;

        // Three entries give three times true and then three times false; with no entries nothing
        // is raised at all.
        train.doorANimation(true);
        train.doorANimation(false);
        Assert.Equal(Enumerable.Repeat(true, doors).Concat(Enumerable.Repeat(false, doors)), raised);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Both_leaves_slide_on_a_two_leaf_model_and_only_the_left_one_otherwise(int type, bool rightMoves)
    {
        using var h = new GameHarness();
        var model = h.Create("Model");
        var left = h.Create("Left", model.Transform).Transform;
        var right = h.Create("Right", model.Transform).Transform;
        left.LocalPosition = new Vector3(-0.3f, 1, 0);
        right.LocalPosition = new Vector3(0.3f, 1, 0);
        var doors = model.AddComponent<DoorAnim>();
        doors.DorAnimType = type;
        doors.LeftDoor = left;
        doors.RightDoor = right;
        doors.leftAMount = -1;
        doors.rightAmount = 1;
        h.RunFrames(1);

        Events.DoorEventFun(true);
        h.RunSeconds(DoorAnim.SlideSeconds + 0.05);
        // The amount is a local X to reach, not a distance to add: the leaf goes from -0.3 to -1,
        // not to -1.3.
        Assert.Equal(-1f, left.LocalPosition.X);
        Assert.Equal(rightMoves ? 1f : 0.3f, right.LocalPosition.X);

        Events.DoorEventFun(false);
        h.RunSeconds(DoorAnim.SlideSeconds + 0.05);
        // Closing returns each leaf to the X it had at the start, not to 0.
        Assert.Equal(-0.3f, left.LocalPosition.X);
        Assert.Equal(0.3f, right.LocalPosition.X);
    }

    [Fact]
    public void Only_the_model_on_show_opens_its_doors()
    {
        using var s = new StationHarness();
        // The doors open at 4 s, which leaves 0.7 s for the slide to end.
        s.RunSeconds(4.7);
        var train = s.Station.Train;
        var shown = train._noramalTrains[0].GetComponent<DoorAnim>()!;
        var hidden = train._noramalTrains[1].GetComponent<DoorAnim>()!;
        Assert.Equal(shown.leftAMount, shown.LeftDoor!.LocalPosition.X);
        Assert.Equal(0f, hidden.LeftDoor!.LocalPosition.X);
        Assert.Equal(0f, hidden.RightDoor!.LocalPosition.X);
    }
}
