using Pictojeux.Game.Sound;

namespace Pictojeux.Tests.Game.Games.Cherche;

public sealed class ChercheInstructionTimerTests
{
    [Theory]
    [InlineData(0.6)]    // while the question is still being said: nothing is replayed
    [InlineData(6.0)]    // in the silence: the question is said again
    [InlineData(11.5)]   // just before the encouragement was due
    public void The_instruction_button_restarts_the_twelve_seconds_of_silence(double after)
    {
        using var run = ChercheRun.Shipped();
        double opened = run.UntilQuestionOpen();
        var question = run.Game.instruction![1];
        RunTo(run, opened + after);
        bool silent = !ClipSonArray.isPlaying;
        int asked = run.Count(question);

        run.Host.Engine.EventBus.PostNotification(null, "ReadInstruction");
        double pressed = run.Host.Seconds;
        run.Host.RunSeconds(0.5);   // the replay opens with a short pause
        Assert.Equal(silent ? asked + 1 : asked, run.Count(question));

        RunTo(run, pressed + 11.8);
        Assert.Equal(0, run.Count("cherche_encore"));
        run.Host.RunSeconds(0.4);
        var encore = Assert.Single(run.Played("cherche_encore"));
        Assert.InRange(encore.StartTime, pressed + 11.8, pressed + 12.2);
        // the replayed question was over long before
        Assert.All(run.Played(question), q => Assert.True(q.StartTime + q.Length < encore.StartTime));
    }

    static void RunTo(ChercheRun run, double time)
    {
        if (time > run.Host.Seconds) run.Host.RunSeconds(time - run.Host.Seconds);
    }
}
