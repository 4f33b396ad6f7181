/*
 * Judges the pieces dropped on the strip and moves the game on when its pattern is complete.
 * dropJeton looks for an empty slot near the piece that wants its picture; place fills that entry
 * of listModel at once and calls testFin, while remplace finishes the visible swap when the glide
 * ends. Presses are refused while kill is set. After a full strip, testFin schedules hideAllJetons
 * and askQuestion, or closes the game after the last question.
 */
using System.Globalization;
using System.Numerics;
using Pictojeux.Game.Shell;
using Pictojeux.Game.Shell.Parents;
using Pictojeux.Game.Sound;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Tweening;

namespace Pictojeux.Game.Games.Suites;

public sealed partial class Suites
{
    /// <summary>The closing sentence of the game, as the voice clip is named.</summary>
    public const string EndVoice = "suite_end";

    public void dragJeton(object? _jeton)
    {
        if (kill || _jeton is not GameObject jeton) return;
        // a piece hidden under the finger with its strip was let go then: it is not judged now
        if (GameObject.Alive(currentJeton) && currentJeton!.ActiveInHierarchy) dropJeton(currentJeton);
        currentJeton = jeton;
        jeton.LocalRotation = Quaternion.Identity;
        // a piece caught on its way home follows the finger rather than the glide
        foreach (var t in Engine.Tweens.TweensOf(jeton))
            if (t.Kind == TweenKind.LocalPosition) t.Cancel();
        ClipSonArray.kill();
    }

    /// <summary>
    /// Slots can be filled in whatever order the child likes. A slot counts only if it is empty,
    /// close enough and wants this picture, so a near but wrong slot does not stop the search.
    /// </summary>
    public void dropJeton(object? _jeton)
    {
        if (_jeton is not GameObject jeton || !GameObject.Alive(jeton)) return;
        var picture = PictureSet.PictureName(jeton);
        for (int k = 1; k <= listModel.Count; k++)
        {
            if (listModel[k - 1] != "") continue;
            var slot = barrette.Find("pos" + k)!;
            if (Vector3.Distance(slot.Position, jeton.Position) < SnapDistance && getGoodJetonName(k) == picture)
            {
                place(jeton, slot, k);
                return;
            }
        }

        sfx("bad1", 1, false);
        var home = jeton.GetComponent<InitialProperties>()!;
        Engine.Tweens.MoveLocal(jeton, home.initialPosition, 0.4f).SetEase(Ease.OutQuad);
        jeton.LocalRotation = home.initialRotation;
        currentJeton = null;
    }

    void place(GameObject jeton, GameObject slot, int k)
    {
        pouf(Vector3.Zero, true);
        goodPos = k;
        jeton.GetComponent<Image>()!.RaycastTarget = false;
        jeton.GetComponent<SimpleDrag>()!.active(false);
        // each glide ends its own piece in its own slot, even when a second one was let go meanwhile
        Engine.Tweens.Move(jeton, slot, 0.2f).SetEase(Ease.OutQuad).SetOnComplete(() => remplace(jeton, k));
        Engine.Tweens.RotateLocal(jeton, Vector3.Zero, 0.2f).SetEase(Ease.OutQuad);
        // Holds back new presses until remplace runs at the end of the 0.2 s glide.
        kill = true;
        // Filled before testFin, which looks for blanks left in listModel.
        listModel[k - 1] = getGoodJetonName(k);
        testFin();
    }

    /// <summary>
    /// Gives the picture a slot wants by repeating the opening pattern. At level 1, pictures a and
    /// b make slots 3 to 6 want a, b, a, b; at level 2, slots 4 to 6 repeat slots 1 to 3. Slots
    /// given to the child return "".
    /// </summary>
    public string getGoodJetonName(int pos)
    {
        if (listModel.Count < 3) return "";
        string a = listModel[0], b = listModel[1], c = listModel[2];
        if (niveau == 1) return pos switch { 3 or 5 => a, 4 or 6 => b, _ => "" };
        return pos switch { 4 => a, 5 => b, 6 => c, _ => "" };
    }

    /// <summary>
    /// numQuestion goes up here, so from now on it is the index of the next question. The strip
    /// leaves from 1.5 s to 2 s, just as askQuestion starts.
    /// </summary>
    public void testFin()
    {
        if (listModel.Contains("")) return;
        numQuestion++;
        progressBar.GetComponent<Progress>()!.select(numQuestion);
        if (numQuestion != QuestionsPerGame)
        {
            ClipSonArray.create(new List<string> { "delay0.3", SoundsUtils.randomBravo() });
            Invoke(nameof(hideAllJetons), 1.5f);
            Engine.Tweens.MoveLocalY(barrette, StripAway, 0.5f)
                .SetEase(Ease.InBack)
                .SetDelay(1.5f)
                .SetOnStart(() => sfx("carte", 1, false));
            Invoke(nameof(askQuestion), 2f);
        }
        else
        {
            GameProgress.finished(this);
            var seq = ClipSonArray.create(new List<string> { EndVoice, "delay0.8" });
            seq.finSon = finJeu;
        }
    }

    public void remplace() => remplace(currentJeton, goodPos);

    void remplace(GameObject? jeton, int pos)
    {
        afficheJeton("pos" + pos, getGoodJetonName(pos));
        if (GameObject.Alive(jeton)) jeton!.SetActive(false);
        // Another piece may have been picked up during the glide, and it must stay the held one.
        if (currentJeton == jeton) currentJeton = null;
        // testFin has already counted the question, so the lock stays on only after the last one.
        kill = numQuestion == QuestionsPerGame;
    }

    public void hideAllJetons()
    {
        // The piece count comes from the zone's name: "zone6" hides o1 to o6, and a name without a
        // number hides nothing.
        var digits = zone.Name.StartsWith("zone", StringComparison.Ordinal) ? zone.Name[4..] : "";
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return;
        for (int j = 1; j <= n; j++) zone.Find("o" + j)?.SetActive(false);
        // a leftover piece still held goes with its strip: it is let go, silently, and judged never
        if (GameObject.Alive(currentJeton) && !currentJeton!.ActiveInHierarchy) currentJeton = null;
    }

    public void finJeu() => Engine.EventBus.PostNotification(this, GameEvents.ReturnToMenu);
}
