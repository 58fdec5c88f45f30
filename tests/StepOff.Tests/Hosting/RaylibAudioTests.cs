using StepOff.Desktop.Hosting;

namespace StepOff.Tests.Hosting;

public class RaylibAudioTests
{
    [Fact]
    public void A_device_that_never_answers_leaves_the_program_silent_instead_of_waiting()
    {
        var never = new TaskCompletionSource<bool>();
        try
        {
            // Reading Result blocks until the finally block sets it, so only the 200 ms limit can
            // end this call.
            var audio = RaylibAudio.Open(() => never.Task.Result, TimeSpan.FromMilliseconds(200), out var line);
            Assert.Null(audio);
            Assert.Equal("audio: the sound device did not open within 0.2 s; running silent", line);
        }
        finally
        {
            // let the stuck opener go, so the test leaves no thread behind
            never.SetResult(true);
        }
    }

    [Fact]
    public void A_device_that_is_not_there_is_said_so_in_one_line()
    {
        var audio = RaylibAudio.Open(() => false, TimeSpan.FromSeconds(5), out var line);
        Assert.Null(audio);
        // The reason in the brackets is left unchecked.
        Assert.StartsWith("audio: no sound device (", line);
        Assert.EndsWith("); running silent", line);
    }
}
