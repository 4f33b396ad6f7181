using System.Collections;
using System.Numerics;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Scheduling;
using Pictojeux.Platform.Tweening;

namespace Pictojeux.Game.Foundation;

/// <summary>What scripts do with what is on screen: the reward burst, hit tests, outlines and selection frames.</summary>
public partial class BGBehaviour
{
    public const string PoufTemplate = "Pouf";
    public const string FondCarreSuffix = "_fondCarre";
    const float PoufLifetime = 2f;
    const float PoufDepth = -0.1f;

    /// <summary>A burst at a world point; the zero vector puts it under the pointer, just in front of the interface plane.</summary>
    public void pouf(Vector3 pos, bool playSound)
    {
        var engine = Engine;
        if (pos == Vector3.Zero)
        {
            var cam = engine.Camera;
            var p = engine.EventSystem.PointerPosition;
            pos = cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, PoufDepth - cam.Position.Z));
        }
        var template = engine.Resources.LoadTemplate(PoufTemplate);
        if (template is null) return;
        var burst = engine.Instantiate(template);
        burst.Position = pos;
        // the template is scaled to one canvas unit so that its particle values read in canvas units;
        // keeping the world transform keeps that size whatever the scale of the parent
        burst.SetParent(GameObject, true);
        foreach (var ps in burst.GetComponentsInChildren<ParticleSystem>(true)) ps.Play();
        StartCoroutine(destroyPouf(burst));
        if (playSound) sfx("magie", 1, false);
    }

    IEnumerator destroyPouf(GameObject burst)
    {
        yield return new WaitForSeconds(PoufLifetime);
        if (GameObject.Alive(burst) && burst.Parent != null) Engine.Destroy(burst);
    }

    /// <summary>The interface objects under a screen point, front-most first, without <paramref name="GOExclu"/>.</summary>
    public List<GameObject> PointIsOverUI(float x, float y, GameObject? GOExclu)
    {
        var hits = Engine.EventSystem.RaycastAll(new Vector2(MathF.Truncate(x), MathF.Truncate(y)));
        if (GOExclu != null) hits.RemoveAll(g => g == GOExclu);
        return hits;
    }

    /// <summary>Whether the dragged piece's reference point, not its picture, lies over the zone.</summary>
    public bool isOverlape(GameObject dragable, GameObject zone)
    {
        var s = Engine.Camera.WorldToScreenPoint(dragable.Position);
        return PointIsOverUI(s.X, s.Y, dragable).Contains(zone);
    }

    public void destroyAllOutlines()
    {
        var canvas = GameObject.Find("Canvas");
        if (canvas is null) return;
        foreach (var outline in canvas.GetComponentsInChildren<Outline>())
        {
            trace("clear " + outline);
            Engine.Destroy(outline);
        }
    }

    /// <summary>A red outline on the picture at the end of the frame; a picture never gets a second one.</summary>
    public IEnumerator selectImage(GameObject img)
    {
        yield return WaitForEndOfFrame.Instance;
        if (!GameObject.Alive(img) || img.GetComponent<Outline>() != null) yield break;
        var outline = img.AddComponent<Outline>();
        outline.EffectColor = Color.Red;
        outline.EffectDistance = new Vector2(10, 10);
        outline.UseGraphicAlpha = false;
    }

    /// <summary>A frame behind <paramref name="go"/>: green for the code 1, red for anything else.</summary>
    public void selectImageCarre(GameObject go, int largeurTrait, int couleur) =>
        makeFondCarre(go, couleur == 1 ? new Color32(0, 255, 0, 255) : new Color32(255, 0, 0, 255), largeurTrait);

    /// <summary>Every selection frame under "Canvas" that is active, whoever made it.</summary>
    public void destroyAllCarres()
    {
        var canvas = GameObject.Find("Canvas");
        if (canvas is null) return;
        foreach (var img in canvas.GetComponentsInChildren<Image>())
            if (img.GameObject.Name.Contains(FondCarreSuffix, StringComparison.Ordinal)) Engine.Destroy(img.GameObject);
    }

    /// <summary>
    /// A plain rectangle <paramref name="largeurTrait"/> wider and higher than <paramref name="go"/>, centred on it,
    /// as the first child of its parent so that it is drawn behind every sibling.
    /// </summary>
    internal static GameObject makeFondCarre(GameObject go, Color32 couleur, int largeurTrait)
    {
        var frame = new GameObject(go.Engine, go.Name + FondCarreSuffix, isInterface: true);
        frame.SetParent(go.Parent, false);
        var image = frame.AddComponent<Image>();
        image.Color = couleur;
        // a decoration: taps on the border go to what they would reach without it
        image.RaycastTarget = false;
        var rect = frame.Rect!;
        var scale = restingScale(go);
        if (go.Rect is { } r)
        {
            // same anchors and pivot, so the frame stays on its picture when the window changes shape;
            // the pivot shift keeps the border even on both sides when the pivot is not the centre
            rect.AnchorMin = r.AnchorMin;
            rect.AnchorMax = r.AnchorMax;
            rect.Pivot = r.Pivot;
            rect.Size = r.Size + new Vector2(largeurTrait, largeurTrait);
            var shift = (r.Pivot - new Vector2(0.5f, 0.5f)) * largeurTrait * new Vector2(scale.X, scale.Y);
            var lp = go.LocalPosition;
            frame.LocalPosition = new Vector3(lp.X + shift.X, lp.Y + shift.Y, lp.Z);
        }
        else
        {
            rect.SizeDelta = new Vector2(largeurTrait, largeurTrait);
            frame.LocalPosition = go.LocalPosition;
        }
        frame.LocalScale = scale;
        frame.SetAsFirstSibling();
        return frame;
    }

    // A picture framed while it pops in or out is not at its own size yet: the frame takes the size it
    // will rest at, the end of the last scale tween still to run, so that it never spreads over its neighbours.
    static Vector3 restingScale(GameObject go)
    {
        var scale = go.LocalScale;
        foreach (var t in go.Engine.Tweens.TweensOf(go))
            if (t.Kind == TweenKind.Scale) scale = t.To;
        return scale;
    }
}
