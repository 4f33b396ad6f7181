/*
 * Sets up each question of the game: its pattern on the strip and its loose pieces in one of the
 * zones. askQuestion runs again from testFin after each solved strip, with numQuestion already
 * moved on. It leaves listModel, zone, niveau and kill ready for the drag and drop handlers, which
 * rely on listModel having one entry per slot.
 */
using System.Numerics;
using Pictojeux.Game.Foundation;
using Pictojeux.Game.Shell.Parents;
using Pictojeux.Game.Widgets;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Tweening;

namespace Pictojeux.Game.Games.Suites;

public sealed partial class Suites
{
    public void askQuestion()
    {
        // The play limit is checked only between questions, so the first one is asked whatever it
        // says.
        if (numQuestion > 0 && PlayLimit.endsHere()) return;
        traceDebug(" ");
        traceDebug(" ");

        int entry;
        string level;
        // Level 1 entries are used up first, then level 2 starts from its own first entry. With 4
        // entries in questions1, question index 5 reads questions2[1].
        if (numQuestion < questions1.Count)
        {
            level = SuitesSetup.Level1;
            entry = questions1[numQuestion];
        }
        else
        {
            niveau = 2;
            level = SuitesSetup.Level2;
            entry = questions2[numQuestion - questions1.Count];
        }
        int group = GroupOf[numQuestion];
        foreach (var n in GroupOf)
        {
            var g = plenko.Find("zone" + n)!;
            g.SetActive(n == group);
            if (n == group) zone = g;
        }

        // the document was checked when the game started: every entry has a pattern of the right length
        listModel = suitesData![level]![entry]!["choix"]!.AsArray().Select(c => c!.GetValue<string>()).ToList();
        afficheJeton("pos1", listModel[0]);
        afficheJeton("pos2", listModel[1]);
        if (niveau == 2) afficheJeton("pos3", listModel[2]);
        else hideJeton("pos3");
        hideJeton("pos4");
        hideJeton("pos5");
        hideJeton("pos6");

        // Wrong pieces come only from pictures outside the pattern, so none of them can fit a
        // slot.
        var others = new List<string>();
        for (int o = 1; o <= nobj; o++)
            for (int p = 1; p <= nprop; p++)
                if (!listModel.Contains(PictureSet.NameOf(o, p))) others.Add(PictureSet.NameOf(o, p));
        others.Shuffle(5);
        listJetons = others.Take(WrongOf[numQuestion]).ToList();

        // One piece for each gap: three at level 2, and two of each picture at level 1, where four
        // slots are empty.
        if (niveau == 2) listJetons.AddRange(new[] { listModel[0], listModel[1], listModel[2] });
        else listJetons.AddRange(new[] { listModel[0], listModel[0], listModel[1], listModel[1] });

        // Blanks bring the list to six entries, 3 + 3 at level 2 or 2 + 4 at level 1, so that slot
        // k is entry k - 1. A blank marks a slot still to fill. They are added after listJetons
        // has taken its pictures.
        listModel.AddRange(new[] { "", "", "" });
        if (niveau != 2) listModel.Add("");

        listJetons.Shuffle(5);
        // Each child of the zone takes one entry of listJetons, so WrongOf plus the answers must
        // cover the zone's ChildCount.
        for (int j = 0; j < zone.ChildCount; j++)
        {
            var jeton = zone.Find("o" + (j + 1))!;
            jeton.GetComponent<Image>()!.Sprite = Engine.Resources.LoadSprite(PictureSet.SpriteOf(listJetons[j]));
            var drag = SimpleDrag.CreateComponent(jeton, jeton, true, Transition.None);
            drag.onBtDown = dragJeton;
            drag.onBtUp = dropJeton;
            InitialProperties.CreateComponent(jeton, jeton);
            jeton.SetActive(false);
            // Pieces appear one after another: the first after 0.3 s, the sixth after 0.8 s.
            apparitionJetton(jeton, 0.3f + 0.1f * j);
        }

        // the pieces can be taken at once, even before they have all appeared
        kill = false;

        // testFin slid the strip away to StripAway, so it returns to the height kept in its
        // InitialProperties.
        var home = barrette.GetComponent<InitialProperties>()!;
        Engine.Tweens.MoveLocalY(barrette, home.initialPosition.Y, 0.5f)
            .SetEase(Ease.OutBack)
            .SetDelay(0.5f)
            .SetOnStart(() => sfx("carte", 1, false));
    }

    public void afficheJeton(string pos, string url)
    {
        // the layout was checked at the start: only a slot name outside pos1 to pos6 finds nothing
        if (barrette.Find(pos) is not { } slot) return;
        slot.GetComponent<Image>()!.Sprite = Engine.Resources.LoadSprite(PictureSet.SpriteOf(url));
        slot.SetActive(true);
    }

    // a hidden slot keeps its place: drops are still measured against it
    public void hideJeton(string pos) => barrette.Find(pos)?.SetActive(false);

    /// <summary>
    /// Starts from the recorded home, since an earlier question may have left the piece in a slot.
    /// The piece shrinks from scale 1.3 to its own, and is shown only once the delay is over, so it
    /// is not seen waiting at the larger size.
    /// </summary>
    public void apparitionJetton(GameObject jeton, float delay)
    {
        var home = jeton.GetComponent<InitialProperties>() ?? InitialProperties.CreateComponent(jeton, jeton);
        jeton.LocalPosition = home.initialPosition;
        jeton.LocalRotation = home.initialRotation;
        jeton.LocalScale = new Vector3(1.3f);
        Engine.Tweens.Scale(jeton, home.initialScale, 0.3f)
            .SetEase(Ease.OutQuad)
            .SetDelay(delay)
            .SetOnStart(() => jeton.SetActive(true));
    }
}
