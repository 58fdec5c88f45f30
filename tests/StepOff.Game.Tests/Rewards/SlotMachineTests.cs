using StepOff.Content.Scenes;
using StepOff.Flow;
using StepOff.Rewards;

namespace StepOff.Game.Tests.Rewards;

public class SlotMachineTests
{
    /// <summary>The end-of-round screen alone with a row of <paramref name="slots"/>, headless.</summary>
    sealed class Row : IDisposable
    {
        public readonly HeadlessHost host = new();
        public readonly ERS_SlotMachine machine;

        public Row(int slots)
        {
            SceneParts.InstallGame();
            ErsScene.Build(new GameObject("root").transform, null, slots);
            machine = ERS_SlotMachine.ins;
            // the screen closes itself when the scene starts
            host.Step();
        }

        public void Dispose() => host.Dispose();
    }

    [Theory]
    [InlineData(3, new[] { 4, 5, 4 })]
    [InlineData(5, new[] { 4, 5, 6, 5, 4 })]
    [InlineData(6, new[] { 4, 5, 6, 5, 4, 3 })]
    [InlineData(7, new[] { 4, 5, 6, 7, 6, 5, 4 })]
    [InlineData(9, new[] { 4, 5, 6, 7, 8, 7, 6, 5, 4 })]
    public void The_multipliers_rise_by_one_to_the_middle_and_fall_after_it(int slots, int[] expected)
    {
        using var row = new Row(slots);
        Assert.Equal(expected, row.machine.units.Select(u => u.i_valueFactor));
        Assert.All(row.machine.units, u => Assert.Equal("x " + u.i_valueFactor, u.tmp.text));
        // hidden, every light off, until a bonus level's clock runs out
        Assert.False(row.machine.gm_main.activeSelf);
        Assert.All(row.machine.units, u => Assert.False(u.srMain.enabled));
    }

    [Theory]
    [InlineData(7, 0.0625f, 0.25f, new[] { 0.0625f, 0.0625f, 0.0902f, 0.1027f, 0.0902f, 0.0625f, 0.0625f })]
    [InlineData(5, 0.0625f, 0.25f, new[] { 0.0625f, 0.0753f, 0.1027f, 0.0753f, 0.0625f })]
    [InlineData(5, 0.1f, 0.1f, new[] { 0.1f, 0.1f, 0.1f, 0.1f, 0.1f })]
    public void Each_slot_stays_lit_its_own_time_and_the_light_turns_at_each_end_after_a_second_step(int slots, float min, float max, float[] delays)
    {
        using var row = new Row(slots);
        row.machine.f_minDelay = min;
        row.machine.f_maxDelay = max;
        row.machine.ENTER_runThis();

        // the lit slot, frame by frame, as runs of (slot, seconds lit); exactly one light on at a time
        var runs = new List<(int slot, float time)>();
        float started = Time.time;
        int lit = row.machine.i_indexActiveSR;
        while (runs.Count < 2 * slots)
        {
            row.host.Step();
            Assert.Single(row.machine.units, u => u.srMain.enabled);
            int now = Array.FindIndex(row.machine.units, u => u.srMain.enabled);
            if (now == lit) continue;
            runs.Add((lit, Time.time - started));
            started = Time.time;
            lit = now;
        }
        float frame = 1f / 60f;
        // forward 0 … n−1, back n−2 … 0 and forward again; each end, once reached, is lit for two
        // steps in a row (the start slot is lit once at the very start)
        var order = Enumerable.Range(0, slots).Concat(Enumerable.Range(0, slots - 1).Reverse()).Append(1).ToArray();
        Assert.Equal(order, runs.Select(r => r.slot));
        for (int i = 0; i < runs.Count; i++)
        {
            int s = runs[i].slot;
            bool turn = i == slots - 1 || i == 2 * slots - 2;
            float expected = turn ? 2 * delays[s] : delays[s];
            Assert.InRange(runs[i].time, expected - 1e-4f, expected + frame + 1e-4f);
        }
    }
}
