/*
 * Drives a gate by hand in the full station: the player is teleported onto the plate, and the fill
 * then grows by physics steps until a pass completes. StepOn spends 0.3 s on the pull, so the
 * tests that count steps open boarding only after it; otherwise those steps could count toward the
 * fill. The station's singletons, such as TrainOperationDetect and GateCounterManager, are read
 * only after the harness is made.
 */
using System.Numerics;
using Railhall.Engine;

namespace Railhall.Game.Tests;

/// <summary>The player on a gate's plate, in the real station.</summary>
public class PlateTests
{
    // Puts the player on the plate and lets the 0.2 s pull settle.
    private static GateCounter StepOn(StationHarness s)
    {
        var gate = s.Station.Gates[0];
        s.Teleport(gate.refPose!.Position);
        s.RunSeconds(0.3);
        return gate;
    }

    /// <summary>
    /// Puts a passenger straight into the line and at its head, skipping the call and the walk, so
    /// a pass depends only on the plate and the boarding window.
    /// </summary>
    private static AI Rider(StationHarness s, GateCounter gate)
    {
        var ai = s.World.Instantiate(JourneyWorld.Template, new Vector3(0, 0, 10), Quaternion.Identity).GetComponent<AI>()!;
        gate._AIs.Add(ai);
        gate._AIsConected.Add(ai);
        return ai;
    }

    [Fact]
    public void Standing_on_the_plate_completes_a_pass_on_the_51st_physics_step()
    {
        using var s = new StationHarness();
        // Past the first docking, which starts the train's work afresh with boarding shut.
        s.RunSeconds(2.5);
        var gate = StepOn(s);
        Assert.True(gate.isPlayer);
        Assert.True(gate.UiComponent!.ActiveSelf);
        Assert.Equal(new Color(0, 1, 0, 1), gate.PlateRender!.Color);
        Assert.True(Vector3.Distance(gate.refPose!.Position, s.Player.Transform.Position) < 0.05f);

        TrainOperationDetect.Instance.isPassangerActive = true;
        var ai = Rider(s, gate);
        // Fifty steps bring the fill to the brim without a pass; one more passes the rider and
        // resets the fill to 0, so the step counts must be exact.
        s.Harness.RunFixedSteps(50);
        Assert.Single(gate._AIs);
        Assert.InRange(gate.FillImage!.FillAmount, 0.98f, 1f);
        s.Harness.RunFixedSteps(1);
        Assert.Empty(gate._AIs);
        Assert.Equal(0f, gate.FillImage.FillAmount);
        Assert.Equal("go", gate.anim!.LastTrigger);
        Assert.Equal(2, gate.MM!.moneyCount2);
        Assert.Equal(1, GateCounterManager.Instance.currentCount);
        Assert.Contains(GateCounterManager.Instance.TrainPositions, p => p == ai.end);
    }

    [Fact]
    public void Stepping_off_half_way_loses_the_fill()
    {
        using var s = new StationHarness();
        s.RunSeconds(2.5);
        var train = TrainOperationDetect.Instance;
        var gate = StepOn(s);
        train.isPassangerActive = true;
        Rider(s, gate);
        // 25 steps of 51 is about 0.49, near the middle of the range checked.
        s.Harness.RunFixedSteps(25);
        Assert.InRange(gate.FillImage!.FillAmount, 0.45f, 0.55f);

        s.TeleportAway();
        Assert.False(gate.isPlayer);
        Assert.Equal(0f, gate.FillImage.FillAmount);
        Assert.False(gate.UiComponent!.ActiveSelf);
        Assert.Equal(Color.White, gate.PlateRender!.Color);

        // Boarding is shut while the player settles, so the fill restarts from zero and needs all
        // 51 steps again; a half kept from before would have passed the rider within the first 50.
        train.isPassangerActive = false;
        StepOn(s);
        train.isPassangerActive = true;
        s.Harness.RunFixedSteps(50);
        Assert.Single(gate._AIs);
        s.Harness.RunFixedSteps(1);
        Assert.Empty(gate._AIs);
    }

    [Theory]
    [InlineData(0, "Clean Train")]
    [InlineData(1, null)]
    [InlineData(2, "Sort Passenger")]
    public void Stepping_on_a_gate_prompts_the_train_operation_that_is_due(int operation, string? prompt)
    {
        using var s = new StationHarness();
        s.RunSeconds(1);
        // Set before stepping on, because the prompt follows the operation due at that moment;
        // operation 1 has none and leaves the text hidden.
        TrainOperationDetect.Instance._CurrentOperation = operation;
        var text = TaxtANim.instance!;
        StepOn(s);
        Assert.Equal(prompt is not null, text.GameObject.ActiveSelf);
        if (prompt is not null) Assert.Equal(prompt, text.Text!.Text);
        s.TeleportAway();
        Assert.False(text.GameObject.ActiveSelf);
    }
}
