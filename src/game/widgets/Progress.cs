using System.Numerics;
using Pictojeux.Game.Foundation;
using Pictojeux.Game.Shell;
using Pictojeux.Game.Sound;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;

namespace Pictojeux.Game.Widgets;

/// <summary>
/// The row of marks, one per question. The game owns the count and reports it; the bar colours the
/// reached marks, shows their pictures, pops the newest one and can make reached marks replay a sound.
/// Marks are the bar's children in order, built from its single child "r1".
/// </summary>
public class Progress : BGBehaviour
{
    const string TemplateName = "r1";
    const float PopScale = 1.3f;
    const float PopTime = 0.4f;
    /// <summary>Width of the rim around every mark, in the mark's own units.</summary>
    public const float RimWidth = 3f;

    public float decalage = 50;
    public int nElements;
    public Color32 couleurOn;
    public Color32 couleurOff;
    /// <summary>The game's own list, not a copy: names it appends later show on later calls.</summary>
    public List<string>? pictos;
    public List<string>? snd;
    /// <summary>The rim of every mark; the theme's dark colour when a game sets none before <see cref="init"/>.</summary>
    public Color32? couleurBord;

    public void init(int _nElements, Color32 _couleurOn, Color32 _couleurOff, int _decalage, List<string>? _pictos, List<string>? _snd)
    {
        nElements = _nElements;
        couleurOn = _couleurOn;
        couleurOff = _couleurOff;
        decalage = _decalage;
        pictos = _pictos;
        snd = _snd;

        var template = GameObject.Find(TemplateName);
        if (template is null)
        {
            trace("progress bar without its mark", TemplateName);
            return;
        }
        rim(template);
        float offset = decalage * (nElements - 1) * 0.5f;
        float height = template.LocalPosition.Y;
        for (int i = 0; i < nElements; i++)
        {
            var mark = template;
            if (i > 0)
            {
                mark = Engine.Instantiate(template, template.Parent, false);
                mark.LocalRotation = Quaternion.Identity;
            }
            mark.LocalPosition = new Vector3(i * decalage - offset, height, 0);
            mark.LocalScale = template.LocalScale;
            SetColor(mark, couleurOff);
        }
        SetColor(template, couleurOff);
    }

    public void select(int num)
    {
        int count = Math.Min(nElements, GameObject.ChildCount);
        for (int k = 1; k <= count; k++)
        {
            var mark = GameObject.GetChild(k - 1);
            if (k == num && snd != null && k - 1 < snd.Count)
            {
                var bt = SimpleUiButton.CreateComponent(mark, snd[k - 1], Transition.Animation);
                bt.onClick = playSnd;
            }
            if (k > num) SetColor(mark, couleurOff);
            else if (pictos is null) SetColor(mark, couleurOn);
            else ShowPicto(mark, k);
        }
        if (num >= 1 && num <= count) pop(GameObject.GetChild(num - 1));
    }

    void ShowPicto(GameObject mark, int k)
    {
        SetColor(mark, new Color32(255, 255, 255, 255));
        if (pictos!.Count < k)
        {
            SetColor(mark, couleurOn);
            trace("missing progress picto");
            return;
        }
        var image = mark.GetComponent<Image>();
        if (image is null) return;
        image.Sprite = Engine.Resources.LoadSprite(pictos[k - 1]);
        if (image.Sprite is null) trace("picto error");
    }

    // A new pop takes over from one still running, so a mark popped twice still ends at 1.
    void pop(GameObject mark)
    {
        ScaleTween.CancelScale(mark);
        Engine.Tweens.Scale(mark, new Vector3(PopScale, PopScale, PopScale), PopTime);
        Engine.Tweens.Scale(mark, Vector3.One, PopTime).SetDelay(PopTime);
    }

    /// <summary>A reached mark's tap: effects fade out and its sound is said, replacing any sequence.</summary>
    public void playSnd(object? s)
    {
        if (s is not string name) return;
        ClipSon.killSFX(true);
        ClipSonArray.create(new List<string> { name });
    }

    // The pale mark of a question still ahead is hardly seen on the pale ground: a dark rim, copied
    // with the template to every mark, keeps each one standing out whatever its fill.
    void rim(GameObject template)
    {
        var outline = template.GetComponent<Outline>() ?? template.AddComponent<Outline>();
        outline.EffectColor = couleurBord ?? GameData.colorDark.ToColor32();
        outline.EffectDistance = new Vector2(RimWidth, RimWidth);
        outline.UseGraphicAlpha = true;
    }

    static void SetColor(GameObject mark, Color32 c)
    {
        if (mark.GetComponent<Image>() is { } image) image.Color = c;
    }
}
