using System.Numerics;
using Pictojeux.Platform.Components;
using Pictojeux.Platform.Core;
using Pictojeux.Platform.Input;

namespace Pictojeux.Game.Shell;

/// <summary>
/// Snaps a horizontal scroll view to one page at a time. It sits beside the <see cref="ScrollRect"/>
/// on the same object, takes the same drags, and moves the scroll view's content (the container
/// of the pages) itself while it glides. The pages are the container's children, one view width apart.
/// </summary>
public sealed class SnapPageView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string MessageDirection = "Confusing setting of horizontal/vertical direction. Default set to horizontal.";
    public const string MessageIconCount = "Different count of pages and selection icons - will not show page selection";

    public int startingPage;
    public float decelerationRate = 10f;
    public Color unselectedPage = Color.White;
    public Color selectedPage = Color.White;
    public GameObject? pageSelectionIcons;
    public GameObject? prevButton;
    public GameObject? nextButton;

    ScrollRect? scrollRect;
    GameObject? container;
    readonly List<Vector2> pagePositions = new();
    readonly List<Image?> pageSelectionImages = new();
    Vector2 lerpTo;
    bool lerp, dragging, showPageSelection;
    int previousPageSelectionIndex = -1;

    public int PageCount { get; private set; }

    /// <summary>The page the view is on; follows the page nearest the centre once the view runs.</summary>
    public int CurrentPage { get; private set; }

    public bool Gliding => lerp;
    public bool Dragging => dragging;

    /// <summary>The container position that centres each page.</summary>
    public IReadOnlyList<Vector2> PagePositions => pagePositions;

    protected override void Start()
    {
        scrollRect = GetComponent<ScrollRect>();
        container = scrollRect?.Content;
        if (scrollRect is null || container?.Rect is null)
        {
            Engine.Log.Error($"{Engine.ScenePath(GameObject)}: the snap view needs a scroll view with a content object");
            return;
        }
        PageCount = container.ChildCount;
        if (scrollRect.Horizontal == scrollRect.Vertical)
        {
            Engine.Log.Warning(MessageDirection);
            scrollRect.Horizontal = true;
            scrollRect.Vertical = false;
        }
        LayOutPages();
        SetPage(startingPage);
        InitPageSelection();
        SetPageSelection(startingPage);
        WireButton(nextButton, () => LerpToPage(CurrentPage + 1));
        WireButton(prevButton, () => LerpToPage(CurrentPage - 1));
        UpdateButtons();
    }

    // Integer arithmetic on purpose: pages land on whole units, whatever the view's width.
    void LayOutPages()
    {
        var viewRect = GameObject.Rect!;
        int w = (int)viewRect.Size.X;
        int total = w * PageCount;
        var content = container!.Rect!;
        content.SizeDelta = new Vector2(total, 0);
        content.AnchoredPosition = new Vector2(total / 2, 0);
        pagePositions.Clear();
        for (int i = 0; i < PageCount; i++)
        {
            var page = container.GetChild(i);
            var at = new Vector2(i * w - total / 2 + w / 2, 0);
            if (page.Rect is { } r) r.AnchoredPosition = at;
            else page.LocalPosition = new Vector3(at, page.LocalPosition.Z);
            pagePositions.Add(-at);
        }
    }

    void InitPageSelection()
    {
        pageSelectionImages.Clear();
        previousPageSelectionIndex = -1;
        showPageSelection = pageSelectionIcons != null && GameObject.Alive(pageSelectionIcons) && pageSelectionIcons.ChildCount == PageCount;
        if (!showPageSelection)
        {
            Engine.Log.Warning(MessageIconCount);
            return;
        }
        for (int i = 0; i < PageCount; i++)
        {
            var image = pageSelectionIcons!.GetChild(i).GetComponent<Image>();
            if (image is null) Engine.Log.Warning("Page selection icon at position " + i + " is missing Image component");
            else image.Color = unselectedPage;
            pageSelectionImages.Add(image);
        }
    }

    void WireButton(GameObject? button, Action step)
    {
        if (button is null) return;
        var b = button.GetComponent<Button>() ?? button.AddComponent<Button>();
        b.onClick.AddListener(step);
    }

    public void SetPage(int index)
    {
        if (PageCount == 0 || container is null) return;
        index = Math.Clamp(index, 0, PageCount - 1);
        SetContentPosition(pagePositions[index]);
        CurrentPage = index;
    }

    public void LerpToPage(int index)
    {
        if (PageCount == 0 || container is null) return;
        index = Math.Clamp(index, 0, PageCount - 1);
        lerpTo = pagePositions[index];
        lerp = true;
        CurrentPage = index;
        UpdateButtons();
    }

    public void SetPageSelection(int index)
    {
        if (!showPageSelection || index == previousPageSelectionIndex || index < 0 || index >= pageSelectionImages.Count) return;
        if (previousPageSelectionIndex >= 0 && pageSelectionImages[previousPageSelectionIndex] is { } previous)
            previous.Color = unselectedPage;
        if (pageSelectionImages[index] is { } image) image.Color = selectedPage;
        previousPageSelectionIndex = index;
    }

    /// <summary>The page whose centring position is nearest the container; it becomes the current page.</summary>
    public int GetNearestPage()
    {
        if (PageCount == 0) return 0;
        CurrentPage = NearestPage;
        return CurrentPage;
    }

    /// <summary>The page nearest the centre, read without making it the current page.</summary>
    public int NearestPage
    {
        get
        {
            var at = ContentPosition;
            int nearest = 0;
            float best = float.MaxValue;
            for (int i = 0; i < pagePositions.Count; i++)
            {
                float d = Vector2.DistanceSquared(at, pagePositions[i]);
                if (d < best) { best = d; nearest = i; }
            }
            return nearest;
        }
    }

    /// <summary>
    /// The page the view has come to rest on: no finger dragging, no coasting, no glide still on its
    /// way, and that page exactly in the centre. −1 while the view moves.
    /// </summary>
    public int RestingPage
    {
        get
        {
            if (dragging || scrollRect is null || PageCount == 0 || scrollRect.Velocity.Length() >= 10f) return -1;
            // a glide passes other pages on its way, however slowly; at rest the view keeps asking
            // for a glide to where it already is, which does not count
            if (lerp && Vector2.DistanceSquared(ContentPosition, lerpTo) >= 0.25f) return -1;
            int page = NearestPage;
            return Vector2.DistanceSquared(ContentPosition, pagePositions[page]) < 0.25f ? page : -1;
        }
    }

    protected override void Update()
    {
        if (scrollRect is null || container is null || PageCount == 0) return;
        if (lerp)
        {
            float t = MathF.Min(decelerationRate * Time.DeltaTime, 1f);
            var at = Vector2.Lerp(ContentPosition, lerpTo, t);
            if (Vector2.DistanceSquared(at, lerpTo) < 0.25f)
            {
                at = lerpTo;
                lerp = false;
                scrollRect.Velocity = Vector2.Zero;
            }
            SetContentPosition(at);
        }
        else if (!dragging && scrollRect.Velocity.Length() < 10f)
        {
            // After a fling the view coasts on the scroll view's inertia, then settles on the nearest page.
            LerpToPage(GetNearestPage());
        }
        if (showPageSelection) SetPageSelection(GetNearestPage());
    }

    public void OnBeginDrag(PointerEventData e)
    {
        lerp = false;
        dragging = false;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging) dragging = true;
        else SetPageSelection(GetNearestPage());
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    void UpdateButtons()
    {
        if (prevButton is null && nextButton is null) return;
        bool many = PageCount >= 2;
        prevButton?.SetActive(many && CurrentPage > 0);
        nextButton?.SetActive(many && CurrentPage < PageCount - 1);
    }

    Vector2 ContentPosition => container?.Rect?.AnchoredPosition ?? Vector2.Zero;

    void SetContentPosition(Vector2 at)
    {
        if (container?.Rect is { } r && r.AnchoredPosition != at) r.AnchoredPosition = at;
    }

    protected override void RemapReferences(Func<GameObject?, GameObject?> map)
    {
        pageSelectionIcons = map(pageSelectionIcons);
        prevButton = map(prevButton);
        nextButton = map(nextButton);
    }
}
