using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game.MoreAppsPage;

/// <summary>
/// The list of the more-apps page: rows cloned from a hidden template into the list content, which
/// lays them out and grows with them (a strip that scrolls sideways when it is wider than the page).
/// </summary>
public class MoreAppsScrollController : Component
{
    public GameObject? _itemTemplate;
    /// <summary>The list content, a layout that fits its size to the rows.</summary>
    public ContentSizeFitter? _fitter;
    public int _itemCount;

    public int ItemCount => _itemCount;

    public void AddItem(ItemContainer itemData)
    {
        if (_itemTemplate == null || _fitter == null) return;
        var row = Instantiate(_itemTemplate, _fitter.transform);
        row.name = "Row" + _itemCount;
        row.SetActive(true);
        var view = row.GetComponent<ItemView>();
        if (view != null)
        {
            if (itemData.btnAction != null) view.btn?.onClick.AddListener(itemData.btnAction);
            if (view.appName != null) view.appName.text = itemData.appName;
            if (view.icon != null) view.icon.sprite = itemData.sprite;
        }
        row.transform.localScale = Vector3.One;
        _fitter.GetComponent<LayoutGroup>()?.SetDirty();
        _itemCount += 1;
    }

    public void ClearList()
    {
        _itemCount = 0;
        if (_fitter == null) return;
        var content = _fitter.transform;
        for (int i = content.childCount - 1; i >= 0; i--)
        {
            var child = content.GetChild(i).gameObject;
            child.SetActive(false);   // out of the layout at once; destruction waits for the frame end
            Destroy(child);
        }
        _fitter.GetComponent<LayoutGroup>()?.SetDirty();
    }
}
