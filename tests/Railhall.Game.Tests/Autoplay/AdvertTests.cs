using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>The bot and a card laid over the whole game, as the advertisements are: it taps the cross as soon as it is offered.</summary>
public class AdvertTests
{
    [Fact]
    public void Taps_the_cross_on_a_card_over_the_standing_game_even_in_the_middle_of_work_on_a_plate()
    {
        using var s = new StationHarness();
        var (card, close) = Card(s.World);
        int closed = 0;
        close.OnClick.AddListener(() =>
        {
            closed++;
            card.SetActive(false);
            s.World.Time.TimeScale = 1;
        });
        var pilot = new AutoPilot(s.World, s.Station.Layout);
        var plate = s.Station.Scanners[0].refPose!.Position;
        double end = s.World.Time.NowPrecise + 120;
        while (!(pilot.Current is StandOnPlate && Flat(s.Player.Transform.Position - plate) < Steering.Arrival) && s.World.Time.NowPrecise < end) Frame(s, pilot);
        Assert.IsType<StandOnPlate>(pilot.Current);

        // The card comes up and the game stands still; the cross is offered a moment later.
        card.SetActive(true);
        close.GameObject.SetActive(false);
        s.World.Time.TimeScale = 0;
        for (int i = 0; i < 60; i++) Frame(s, pilot);
        Assert.Equal(0, closed);
        close.GameObject.SetActive(true);
        for (int i = 0; i < 60 && closed == 0; i++) Frame(s, pilot);

        Assert.Equal(1, closed);
        for (int i = 0; i < 120; i++) Frame(s, pilot);
        Assert.Equal(1, closed);
        Assert.IsNotType<CloseAdvert>(pilot.Current);
    }

    // A backdrop over the whole screen, above the game's screens, and a cross in its corner.
    private static (GameObject Card, Button Close) Card(World w)
    {
        var card = UiKit.ScreenCanvas(w, "Card", new Vector2(720, 720), sortOrder: 1000);
        UiKit.Paint(UiKit.Stretched(w, "Backdrop", card.Transform), new Color(0, 0, 0, 0.9f));
        var corner = UiKit.Anchored(w, "Close", card.Transform, Vector2.One, new Vector2(-28, -28), new Vector2(72, 72));
        UiKit.Paint(corner, Color.White, 36);
        UiKit.Icon(w, "Icon", corner.Transform, CloseAdvert.CrossIcon, UiKit.Middle, Vector2.Zero, 40, Color.Black);
        var close = corner.GameObject.AddComponent<Button>();
        card.SetActive(false);
        return (card, close);
    }

    private static void Frame(StationHarness s, AutoPilot pilot)
    {
        pilot.Act();
        s.RunFrames(1);
    }

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}
