/*
 * Plays one payable zone through a ZoneWorld: each test fills the wallet, moves the player on or
 * off, lets simulated time pass with RunSeconds, and then reads the wallet, the units still owed
 * in Zone.Count, the saves and the objects the zone switches. The waits are chosen around Arming
 * and the 0.02 s per unit, so a change to either timing shifts what the assertions see. Order
 * matters too: a stay that begins with an empty wallet does not arm, so coin is normally set
 * before StepOn. The launch test runs two worlds in turn over one data directory, which leaves the
 * saves as the link between them.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>One zone and the player: arming, paying unit by unit, opening, the push aside, the affordability show, and the next launch.</summary>
public class ZoneTests
{
    // Timeline of a stay: enter ─ 1 s arming ─ one unit per 0.02 s physics step.
    private const double Arming = 1.0;

    [Fact]
    public void Standing_with_exactly_the_price_empties_the_wallet_and_opens_the_zone()
    {
        using var z = new ZoneWorld(price: 10);
        z.Zone.OffObject = z.Wall;
        z.Player.coin = 10;
        z.StepOn();
        // Ten units need 10 × 0.02 = 0.2 s after the arming, so 0.3 s leaves a small margin.
        z.RunSeconds(Arming + 0.3);

        Assert.Equal(0, z.Player.coin);
        Assert.Equal(0, z.Zone.Count);
        Assert.True(z.Zone.isUnlock);
        // The mark of an opened zone is a string equal to its own key, while the key ending in C
        // holds the units still owed.
        Assert.Equal("ZoneTestU", z.Prefs.GetString("ZoneTestU"));
        Assert.Equal(0, z.Prefs.GetInt("ZoneTestC"));
        Assert.False(z.Zone.GameObject.ActiveSelf);
        Assert.True(z.Reward.ActiveSelf);
        Assert.True(z.Sign.ActiveSelf, "a linked zone shows its sign");
        Assert.Contains(HapticPulse.Heavy, z.Harness.Haptics.Pulses);
        Assert.Equal(10, PlayTally.Instance.Spent(SpendKind.Zones));
        Assert.Contains(PlayTally.Instance.Milestones, m => m.Name == "zone opened: ZoneTest");

        // The scaling of the reward and the wall takes longer than the payment, so their final
        // sizes are read only after a further 0.7 s.
        z.RunSeconds(0.7);
        Assert.Equal(Vector3.One, z.Reward.Transform.LocalScale);
        Assert.False(z.Wall.ActiveSelf, "the wall shrank away");
        Assert.Equal(Vector3.Zero, z.Wall.Transform.LocalScale);
    }

    [Fact]
    public void Less_money_than_the_price_pays_the_whole_wallet_and_new_money_waits_for_the_arming_again()
    {
        using var z = new ZoneWorld(price: 10);
        z.Player.coin = 4;
        z.StepOn();
        // Half a second is time for 25 units, so the payment stops at four because the wallet ran
        // dry: 10 - 4 = 6 owed, and a fill of 4 / 10 = 0.4.
        z.RunSeconds(Arming + 0.5);
        Assert.Equal((0, 6), (z.Player.coin, z.Zone.Count));
        Assert.Equal("6", z.Zone.txt!.Text);
        Assert.Equal(0.4f, z.Zone.fillImage!.FillAmount, 3);
        Assert.Equal(6, z.Prefs.GetInt("ZoneTestC"));
        Assert.False(z.Zone.isUnlock);

        z.StepOff();
        z.Player.coin = 20;
        z.StepOn();
        // At 0.9 s of the new stay nothing has moved yet. The next 0.4 s passes the arming by 0.3
        // s, and the six units left need only 0.12 s, so 20 - 6 = 14 remain.
        z.RunSeconds(Arming - 0.1);
        Assert.Equal((20, 6), (z.Player.coin, z.Zone.Count));
        z.RunSeconds(0.4);
        Assert.Equal(14, z.Player.coin);
        Assert.True(z.Zone.isUnlock);
    }

    [Theory]
    [InlineData(0.05)]
    [InlineData(0.5)]
    [InlineData(0.95)]
    public void Leaving_within_the_arming_second_moves_no_money_and_the_next_stay_arms_from_the_start(double stay)
    {
        using var z = new ZoneWorld(price: 10);
        z.Player.coin = 10;
        z.StepOn();
        z.RunSeconds(stay);
        z.StepOff();
        z.RunSeconds(1);
        Assert.Equal((10, 10), (z.Player.coin, z.Zone.Count));

        // After a first stay of 0.95 s, another 0.9 s adds up to 1.85 s. If the arming carried
        // over between stays, coins would have gone by now.
        z.StepOn();
        z.RunSeconds(Arming - 0.1);
        Assert.Equal(10, z.Player.coin);
    }

    [Fact]
    public void A_player_who_steps_on_without_money_does_not_arm_it_until_stepping_on_again()
    {
        using var z = new ZoneWorld(price: 10);
        // Entering before the wallet is filled is the point here: three seconds is well past the
        // arming, yet the count stays at 10 until a new entry finds money.
        z.StepOn();
        z.Player.coin = 10;
        z.RunSeconds(3);
        Assert.Equal(10, z.Zone.Count);
        z.StepOff();
        z.StepOn();
        z.RunSeconds(Arming + 0.4);
        Assert.True(z.Zone.isUnlock);
    }

    /// <summary>
    /// A player at x = 0 or above is pushed to +2 and one below 0 to -2. A steady zone leaves the
    /// player in place, or at the marker when toMarker is set too; NaN stands for that last case,
    /// which has no fixed distance.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false, 2f)]
    [InlineData(0.5f, false, false, 2f)]
    [InlineData(-0.5f, false, false, -2f)]
    [InlineData(0.5f, true, false, 0f)]
    [InlineData(0.5f, true, true, float.NaN)]
    public void Opening_moves_the_player_two_metres_away_on_x_unless_the_zone_is_steady(float standX, bool steady, bool toMarker, float expectedMove)
    {
        var marker = new Vector3(5, 0, -3);
        using var z = new ZoneWorld(price: 5, tune: zone =>
        {
            zone.isStadyPos = steady;
            zone.isChangePOs = toMarker;
            var m = zone.World.CreateObject("Marker").Transform;
            m.Position = marker;
            zone.changePoseTrans = m;
        });
        z.Player.coin = 5;
        z.StepOn(standX);
        var before = z.Player.Transform.Position;
        z.RunSeconds(Arming + 0.2);

        Assert.True(z.Zone.isUnlock);
        var after = z.Player.Transform.Position;
        // NaN compares unequal even to itself, so the marker case has to be picked out with IsNaN.
        if (float.IsNaN(expectedMove)) Assert.Equal(marker.X, after.X, 3);
        else Assert.Equal(before.X + expectedMove, after.X, 3);
        Assert.Equal(float.IsNaN(expectedMove) ? marker.Z : before.Z, after.Z, 3);
        Assert.True(z.Player.characterController!.Enabled);
    }

    /// <summary>
    /// The comparison is strict: a wallet of exactly 10 shows nothing, while 11 does.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_first_time_the_wallet_holds_more_than_the_price_the_zone_is_shown_three_seconds_later(int beyond, bool shown)
    {
        using var z = new ZoneWorld(price: 10);
        z.Player.coin = 10 + beyond;
        // The check falls just after the three-second delay, and 1.2 s later the view must be back
        // on the follow camera.
        z.RunSeconds(3.05);
        Assert.Equal(shown, z.Close.ActiveSelf);
        Assert.Equal(!shown, z.Follow.ActiveSelf);
        z.RunSeconds(1.2);
        Assert.False(z.Close.ActiveSelf);
        Assert.True(z.Follow.ActiveSelf);

        // Once per launch: a later rise shows nothing.
        z.Player.coin = 50;
        // The result is the reverse of the first check: with 11 the one show is used up, while
        // with 10 this rise to 50 is the first above the price and is shown.
        z.RunSeconds(3.5);
        Assert.Equal(!shown, z.Close.ActiveSelf);
    }

    [Fact]
    public void No_show_while_a_mini_game_holds_the_camera()
    {
        using var z = new ZoneWorld(price: 10);
        // The flag is set before the wallet reaches 11, an amount that would otherwise bring up
        // the close camera within these 3.5 s.
        GD.isStadyCam = true;
        z.Player.coin = 11;
        z.RunSeconds(3.5);
        Assert.False(z.Close.ActiveSelf);
        Assert.True(z.Follow.ActiveSelf);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(10)]
    public void The_next_launch_restores_a_linked_zone_from_its_saves(int paid)
    {
        using var temp = new TempDirectory();
        var dir = temp.Combine("data");
        // The first world quits and is disposed before the second opens the same directory, so the
        // state checked below has to come from the saves.
        using (var first = new ZoneWorld(price: 10, dataDir: dir))
        {
            first.Player.coin = paid;
            first.StepOn();
            first.RunSeconds(Arming + 0.5);
            first.World.ApplicationQuit();
        }
        using var again = new ZoneWorld(price: 10, dataDir: dir);
        bool open = paid == 10;
        Assert.Equal(open, again.Zone.isUnlock);
        Assert.Equal(!open, again.Zone.GameObject.ActiveSelf);
        Assert.Equal(open, again.Reward.ActiveSelf);
        Assert.Equal(10 - paid, again.Zone.Count);
        Assert.Equal(paid / 10f, again.Zone.fillImage!.FillAmount, 3);
        Assert.Equal((10 - paid).ToString(), again.Zone.txt!.Text);
        // Restoring is not spending: the tally stays at 0 in the new launch, even where the zone
        // was paid in full.
        Assert.Equal(0, PlayTally.Instance.Spent(SpendKind.Zones));
    }
}
