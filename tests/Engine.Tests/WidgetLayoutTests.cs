/*
 * Checks how vertical and horizontal layout groups place children and how content fitters size
 * their objects to match. MakeList builds a column and fills it through AddRow, and RowYs reads
 * back where the rows ended up. Sizes and positions are asserted after run.Step, because the tests
 * rely on that frame to do the layout. Objects are built while the test's Run is entered, and
 * expected values are compared exactly.
 */
using System.Numerics;

namespace HappyMolars.Engine.Tests;

public class WidgetLayoutTests
{
    /// <summary>A 400-wide column hanging from its top edge, sized to its rows.</summary>
    private static VerticalLayoutGroup MakeList(Run run, float spacing, float pad, TextAnchor alignment, params float[] rowHeights)
    {
        // The width is fixed at 400 and the pivot is top centre, so local x runs from -200 to 200
        // and rows go down from y = 0. The height starts at 0, so a height seen later came from
        // the fitter.
        var list = new GameObject(run, "list");
        list.transform.size = new Vector2(400f, 0f);
        list.transform.pivot = new Vector2(0.5f, 1f);
        var group = list.AddComponent<VerticalLayoutGroup>();
        group.spacing = spacing;
        group.padding = new RectPadding(pad);
        group.childAlignment = alignment;
        list.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        foreach (float h in rowHeights) AddRow(run, list.transform, h);
        return group;
    }

    private static Transform AddRow(Run run, Transform list, float height)
    {
        var row = new GameObject(run, "row");
        row.transform.size = new Vector2(200f, height);
        row.transform.SetParent(list, false);
        return row.transform;
    }

    private static float[] RowYs(Transform list)
    {
        // Hidden rows are left out, so the result lists just the rows that should take up space,
        // in child order.
        var ys = new List<float>();
        foreach (var c in list.Children) if (c.gameObject.activeSelf) ys.Add(c.localPosition.Y);
        return ys.ToArray();
    }

    /// <summary>
    /// Second case: the height is 100 + 50 + 80, plus two gaps of 10 and two pads of 20, which
    /// makes 290. A left-aligned row 200 wide has its centre at -200 + 20 + 100 = -80. The second
    /// row's centre is at -(20 + 100 + 10 + 25) = -155.
    /// </summary>
    [Theory]
    //          spacing pad  alignment                 height  rowX   row ys (centres; pivot in the middle)
    [InlineData(0f,     0f,  TextAnchor.UpperLeft,     230f,   -100f, -50f, -125f, -190f)]
    [InlineData(10f,    20f, TextAnchor.UpperLeft,     290f,   -80f,  -70f, -155f, -230f)]
    [InlineData(10f,    20f, TextAnchor.UpperCenter,   290f,   0f,    -70f, -155f, -230f)]
    [InlineData(0f,     5f,  TextAnchor.LowerRight,    240f,   95f,   -55f, -130f, -195f)]
    public void A_column_stacks_its_rows_and_fits_its_height(float spacing, float pad, TextAnchor alignment, float height, float rowX, float y0, float y1, float y2)
    {
        var run = new Run();
        using var _ = run.Enter();
        var group = MakeList(run, spacing, pad, alignment, 100f, 50f, 80f);
        run.Step(0.016f);

        var list = group.transform;
        Assert.Equal(new Vector2(400f, height), list.size);
        Assert.Equal(new[] { y0, y1, y2 }, RowYs(list));
        foreach (var row in list.Children) Assert.Equal(rowX, row.localPosition.X);
    }

    [Fact]
    public void Adding_removing_and_resizing_rows_relays_the_list_in_the_same_frame()
    {
        var run = new Run();
        using var _ = run.Enter();
        var group = MakeList(run, 10f, 0f, TextAnchor.UpperLeft, 100f, 100f);
        var list = group.transform;
        run.Step(0.016f);
        Assert.Equal(210f, list.size.Y);

        // The new row starts below 100 + 10 + 100 + 10 = 220, so its centre is at -240 and the
        // list grows to 260.
        var added = AddRow(run, list, 40f);
        run.Step(0.016f);
        Assert.Equal(260f, list.size.Y);
        Assert.Equal(-240f, added.localPosition.Y);

        // A hidden row gives up both its height and its gap: 100 + 10 + 40 = 150, and the row that
        // was second moves up to -50.
        list.GetChild(0).gameObject.SetActive(false);
        run.Step(0.016f);
        Assert.Equal(150f, list.size.Y);
        Assert.Equal(new[] { -50f, -130f }, RowYs(list));

        added.size = new Vector2(200f, 60f);
        run.Step(0.016f);
        Assert.Equal(170f, list.size.Y);
        Assert.Equal(-140f, added.localPosition.Y);
    }

    [Fact]
    public void A_fitted_row_inside_a_column_is_placed_by_its_new_size()
    {
        var run = new Run();
        using var _ = run.Enter();
        var group = MakeList(run, 0f, 0f, TextAnchor.UpperLeft, 30f);
        // Made after the column, so the row's own LateUpdate comes after the column's.
        var row = new GameObject(run, "row");
        var rowGroup = row.AddComponent<HorizontalLayoutGroup>();
        rowGroup.spacing = 5f;
        var fit = row.AddComponent<ContentSizeFitter>();
        fit.horizontalFit = FitMode.PreferredSize;
        fit.verticalFit = FitMode.PreferredSize;
        row.transform.SetParent(group.transform, false);
        for (int i = 0; i < 2; i++)
        {
            var icon = new GameObject(run, "icon");
            icon.transform.size = new Vector2(50f, 70f);
            icon.transform.SetParent(row.transform, false);
        }
        // A single step has to settle both levels. The row becomes 50 + 5 + 50 = 105 wide and 70
        // high, and the column must use that size at once: x = -200 + 52.5 and y = -30 - 35.
        // Placing it by an earlier size would miss these numbers.
        run.Step(0.016f);

        Assert.Equal(new Vector2(105f, 70f), row.transform.size);
        Assert.Equal(100f, group.transform.size.Y);
        Assert.Equal(new Vector3(-147.5f, -65f, 0f), row.transform.localPosition);
        Assert.Equal(new[] { -27.5f, 27.5f }, new[] { row.transform.GetChild(0).localPosition.X, row.transform.GetChild(1).localPosition.X });
    }

    [Fact]
    public void Images_without_a_size_take_their_sprite_size()
    {
        var run = new Run();
        using var _ = run.Enter();
        var group = MakeList(run, 0f, 0f, TextAnchor.UpperLeft);
        var pic = new GameObject(run, "pic");
        // No size is set here, so the 120 by 90 has to come from the sprite: x = -200 + 60 = -140
        // and y = -45.
        pic.AddComponent<Image>().sprite = new Sprite("badge", 120f, 90f);
        pic.transform.SetParent(group.transform, false);
        run.Step(0.016f);
        Assert.Equal(90f, group.transform.size.Y);
        Assert.Equal(new Vector3(-140f, -45f, 0f), pic.transform.localPosition);
    }
}
