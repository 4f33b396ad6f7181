/*
 * Runs the rounds once the opening speech has ended. askQuestion speaks a question and opens the
 * board, clickJeton gathers right pictures in listOk until it matches listGood, and the closing
 * speech's finSon then calls questionSuivante, which asks again or ends the game. The kill flag
 * shuts out taps between rounds, and one hint timer, restarted by each accepted tap, runs while a
 * question is open.
 */
using System.Numerics;
using Pictojeux.Game.Shell;
using Pictojeux.Game.Shell.Parents;
using Pictojeux.Game.Sound;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Games.Cherche;

public sealed partial class Cherche
{
    public void askQuestion()
    {
        // initGame has already dealt the first board, so only later questions deal the pictures
        // again.
        if (firstTime) firstTime = false;
        else remplisJettons();
        listOk.Clear();

        // the document was checked when the game started: every entry has its "son" and "choix"
        var q = chercheData!["questions"]![questions[numQuestion]]!;
        var seq = new List<string> { "delay0.3", q["son"]!.GetValue<string>() };
        ClipSonArray.create(seq);
        instruction = seq;

        listGood.Clear();
        foreach (var c in q["choix"]!.AsArray()) listGood.Add(c!.GetValue<string>());

        kill = false;
        waitForIndice();
    }

    public void clickJeton(object? info)
    {
        if (kill || info is not GameObject jeton) return;
        waitForIndice();

        var n = PictureSet.PictureName(jeton);
        // A picture already found is passed over, so listOk holds distinct right names and its
        // count can be compared with listGood's.
        if (n is null || listOk.Contains(n)) { }
        else if (!listGood.Contains(n)) sfx("bad1", 1, false);
        else
        {
            selectImageCarre(jeton, GameData.colorNormal.ToColor32(), 25);
            pouf(Vector3.Zero, true);
            listOk.Add(n);
        }

        if (listOk.Count >= listGood.Count)
        {
            killIndice();
            // Taps stay shut until askQuestion; another one would meet the full count again and
            // start a second closing sequence.
            kill = true;
            var seq = ClipSonArray.create(new List<string> { "delay0.5", SoundsUtils.randomBravo(), "delay1" });
            seq.finSon = questionSuivante;
            progressBar.GetComponent<Progress>()!.select(numQuestion + 1);
        }
    }

    public void questionSuivante()
    {
        killIndice();
        destroyAllCarres();
        numQuestion++;
        if (numQuestion == QuestionsPerGame)
        {
            GameProgress.finished(this);
            var seq = ClipSonArray.create(new List<string> { "cherche_end", "delay0.8" });
            seq.finSon = finJeu;
        }
        else if (!PlayLimit.endsHere()) askQuestion();
    }

    public void finJeu()
    {
        killIndice();
        Engine.EventBus.PostNotification(this, GameEvents.ReturnToMenu);
    }

    // the child who asks to hear the question again is still playing, as one who taps a picture
    protected override void instructionAsked()
    {
        if (!kill) waitForIndice();
    }

    public void waitForIndice()
    {
        // Cancelling first leaves a single pending hint, counted from the latest call.
        CancelInvoke(nameof(lauchIndice));
        Invoke(nameof(lauchIndice), IndiceDelay);
    }

    public void lauchIndice() => ClipSonArray.create(new List<string> { "cherche_encore" });

    public void killIndice() => CancelInvoke(nameof(lauchIndice));
}
