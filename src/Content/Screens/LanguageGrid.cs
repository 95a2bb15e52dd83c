using System.Numerics;
using Underway.Engine;

namespace Underway.Content;

/// <summary>
/// Lays the language buttons out in its rectangle so that every language can be reached: one row of
/// full-height buttons while they fit, else rows of lower buttons with a smaller title, and pages with a
/// previous and a next button once even those rows are full. The page shown first holds the chosen
/// language (the button that cannot be pressed). Rows are centred, buttons in child order.
/// </summary>
public sealed class LanguageGrid : Component
{
    public Vector2 CellSize = new(230, 110);
    /// <summary>The height of a button and the size of its title once the buttons take more than one row.</summary>
    public float CompactHeight = 76f;
    public int CompactTitleSize = 32;
    public float Spacing = 12f;
    public Button? Previous;
    public Button? Next;

    private int arrangedFor = -1;
    private int page;
    private int pages = 1;

    public int Page => page;
    public int Pages => pages;

    protected override void Start()
    {
        Previous?.onClick.AddListener(() => Turn(-1));
        Next?.onClick.AddListener(() => Turn(+1));
        Arrange(toChosen: true);
    }

    protected override void Update()
    {
        if (transform.childCount != arrangedFor) Arrange(toChosen: true);
    }

    private void Turn(int by)
    {
        page = Math.Clamp(page + by, 0, pages - 1);
        Arrange(toChosen: false);
    }

    private void Arrange(bool toChosen)
    {
        arrangedFor = transform.childCount;
        var area = Area().sizeDelta;
        var n = transform.childCount;
        var fullColumns = Math.Max(1, (int)((area.X + Spacing) / (CellSize.X + Spacing)));
        var compact = n > fullColumns;
        var height = compact ? CompactHeight : CellSize.Y;
        var rowsPerPage = compact ? Math.Max(1, (int)((area.Y + Spacing) / (height + Spacing))) : 1;
        var columns = fullColumns;
        // A second page takes a column for the page buttons at the sides.
        if (n > columns * rowsPerPage && columns > 1) columns--;
        var perPage = columns * rowsPerPage;
        pages = Math.Max(1, (n + perPage - 1) / perPage);
        if (toChosen) page = PageOfChosen(perPage);
        page = Math.Clamp(page, 0, pages - 1);

        var first = page * perPage;
        var onPage = Math.Clamp(n - first, 0, perPage);
        var rows = (onPage + columns - 1) / columns;
        var top = (rows * height + (rows - 1) * Spacing) / 2f - height / 2f;
        for (var i = 0; i < n; i++)
        {
            var child = transform.GetChild(i).gameObject;
            var k = i - first;
            var shown = k >= 0 && k < perPage;
            child.SetActive(shown);
            if (!shown) continue;
            var row = k / columns;
            var inRow = Math.Min(columns, onPage - row * columns);
            var x = -(inRow * CellSize.X + (inRow - 1) * Spacing) / 2f + CellSize.X / 2f + (k % columns) * (CellSize.X + Spacing);
            var y = top - row * (height + Spacing);
            Resize(child, height, compact);
            child.transform.LocalPosition = new Vector3(x, y, 0f);
        }
        if (Previous != null)
        {
            Previous.gameObject.SetActive(pages > 1);
            Previous.interactable = page > 0;
        }
        if (Next != null)
        {
            Next.gameObject.SetActive(pages > 1);
            Next.interactable = page < pages - 1;
        }
    }

    private void Resize(GameObject button, float height, bool compact)
    {
        if (button.GetComponent<RectTransform>() is { } r) r.sizeDelta = new Vector2(CellSize.X, height);
        if (!compact || button.transform.childCount == 0) return;
        var label = button.transform.GetChild(0).gameObject;
        if (label.GetComponent<RectTransform>() is { } lr) lr.sizeDelta = new Vector2(lr.sizeDelta.X, height);
        if (label.GetComponent<Text>() is { } t) t.fontSize = Math.Min(t.fontSize, CompactTitleSize);
    }

    private int PageOfChosen(int perPage)
    {
        for (var i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).gameObject.GetComponent<Button>() is { interactable: false }) return i / perPage;
        return 0;
    }

    private RectTransform Area() =>
        gameObject.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"\"{gameObject.name}\" has no rectangle.");
}
