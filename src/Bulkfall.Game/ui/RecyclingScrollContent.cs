using System.Numerics;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;

namespace Bulkfall.Game.ui;

/// <summary>
/// Shows a long list of equally sized entries in a scroll view with at most <c>_generateCount</c> entry
/// objects: as the content scrolls, the entry leaving one end moves to the other and shows the next data.
/// Entries are placed from the content's top-left corner (anchor and pivot them there), y growing upwards.
/// </summary>
public sealed class RecyclingScrollContent : UIBehaviour
{
    [SerializeField]
    private ScrollDirection _direction = ScrollDirection.Vertical;

    [SerializeField]
    private RectTransform _contentRoot = null!;

    [SerializeField]
    private Padding _padding = new();

    [SerializeField]
    private float _spacing;

    [SerializeField]
    private int _generateCount = 10;

    [SerializeField]
    private ListItemBase _itemObject = null!;

    [SerializeField]
    private Vector2 _itemSize;

    /// <summary>How far the content has scrolled, counted in whole recycled entries.</summary>
    private Vector2 _contentMoveDistance;

    private readonly List<IListItemData> _itemDataList = [];
    private readonly List<ListItemBase> _itemList = [];
    private int _firstItemIndex;
    private int _lastItemIndex = -1;

    /// <summary>Appends every entry of <paramref name="itemDataList"/>, in order.</summary>
    public void AddItemDataList(List<IListItemData> itemDataList)
    {
        ArgumentNullException.ThrowIfNull(itemDataList);
        foreach (var itemData in itemDataList)
        {
            AddItemData(itemData);
        }
    }

    /// <summary>Appends one data entry; makes an entry object for it while fewer than the limit exist.</summary>
    public void AddItemData(IListItemData itemData)
    {
        _itemDataList.Add(itemData);
        if (!HasParts)
        {
            return;
        }

        if (_itemList.Count < _generateCount)
        {
            _lastItemIndex++;
            var item = Instantiate(_itemObject, _contentRoot.Transform);
            item.UpdateItem(itemData);
            Place(item, _lastItemIndex);
            _itemList.Add(item);
        }

        SetContentSize();
    }

    /// <summary>How many data entries the list holds.</summary>
    public int ItemDataCount => _itemDataList.Count;

    /// <summary>Removes the first data entry; every later one moves up a place, and the entry objects show what is now at theirs.</summary>
    public void RemoveFirstItemData()
    {
        if (_itemDataList.Count == 0)
        {
            return;
        }

        _itemDataList.RemoveAt(0);
        if (!HasParts)
        {
            return;
        }

        // With no data left for the last entry object, it goes.
        if (_lastItemIndex >= _itemDataList.Count)
        {
            Destroy(_itemList[^1].SceneObject);
            _itemList.RemoveAt(_itemList.Count - 1);
            _lastItemIndex--;
        }

        for (var i = 0; i < _itemList.Count; i++)
        {
            _itemList[i].UpdateItem(_itemDataList[_firstItemIndex + i]);
        }

        SetContentSize();
    }

    /// <summary>Removes all data and destroys every entry object; the scroll position stays.</summary>
    public void Clear()
    {
        foreach (var item in _itemList)
        {
            Destroy(item.SceneObject);
        }

        _itemList.Clear();
        _itemDataList.Clear();
        _firstItemIndex = 0;
        _lastItemIndex = -1;
        _contentMoveDistance = Vector2.Zero;
        if (HasParts)
        {
            SetContentSize();
        }
    }

    /// <summary>Scrolls so that data index <paramref name="index"/> is at the start of the view; the entries follow, one per frame.</summary>
    public void JumpIndex(int index)
    {
        if (!HasParts)
        {
            return;
        }

        var position = _contentRoot.AnchoredPosition;
        _contentRoot.AnchoredPosition = _direction == ScrollDirection.Horizontal
            ? position with { X = _padding.Left - CalculateItemLocalPositionX(index) }
            : position with { Y = -CalculateItemLocalPositionY(index) - _padding.Top };
    }

    // Without its content or entry template the list keeps its data and shows nothing.
    private bool HasParts => _contentRoot is not null && _itemObject is not null;

    protected override void Awake()
    {
        // A file may write the padding as null.
        _padding ??= new Padding();
        if (!HasParts)
        {
            Log.Error("{0} is not found", $"{SceneObject.Name}: {(_contentRoot is null ? nameof(_contentRoot) : nameof(_itemObject))}");
        }
    }

    protected override void Update() => CheckMoveItem();

    private Vector2 CalculateItemLocalPosition(Vector2 currentLocalPosition, int index) =>
        _direction == ScrollDirection.Horizontal
            ? currentLocalPosition with { X = CalculateItemLocalPositionX(index) }
            : currentLocalPosition with { Y = CalculateItemLocalPositionY(index) };

    private float CalculateItemLocalPositionX(int index) => _padding.Left + (_itemSize.X * index) + (_spacing * index);

    private float CalculateItemLocalPositionY(int index) => -_padding.Top - (_itemSize.Y * index) - (_spacing * index);

    private void Place(ListItemBase item, int index)
    {
        var current = item.Transform.LocalPosition;
        item.Transform.LocalPosition = new Vector3(CalculateItemLocalPosition(new Vector2(current.X, current.Y), index), 0f);
    }

    private void SetContentSize() => _contentRoot.SetSize(new Vector2(CalculateContentWidth(), CalculateContentHeight()));

    private float CalculateContentWidth() => _direction == ScrollDirection.Horizontal
        ? _padding.Right + _padding.Left + (_itemSize.X * _itemDataList.Count) + (_spacing * Gaps())
        : _itemSize.X;

    private float CalculateContentHeight() => _direction == ScrollDirection.Horizontal
        ? _itemSize.Y
        : _padding.Bottom + _padding.Top + (_itemSize.Y * _itemDataList.Count) + (_spacing * Gaps());

    // An empty list has no gap to leave, rather than a negative one.
    private int Gaps() => Math.Max(_itemDataList.Count - 1, 0);

    private void CheckMoveItem()
    {
        if (_itemList.Count == 0 || !HasParts)
        {
            return;
        }

        var position = _contentRoot.AnchoredPosition;
        var moved = _contentMoveDistance;
        if (_direction == ScrollDirection.Vertical)
        {
            if (position.Y - moved.Y > _itemSize.Y + _padding.Top)
            {
                MoveFirstToLast();
            }
            else if (position.Y < moved.Y)
            {
                MoveLastToFirst();
            }
        }
        else if (position.X - moved.X < -(_itemSize.X + _padding.Left))
        {
            MoveFirstToLast();
        }
        else if (position.X > moved.X)
        {
            MoveLastToFirst();
        }
    }

    private void MoveFirstToLast()
    {
        if (_lastItemIndex == _itemDataList.Count - 1)
        {
            return;
        }

        _lastItemIndex++;
        _firstItemIndex++;
        _contentMoveDistance += new Vector2(-(_itemSize.X + _spacing), _itemSize.Y + _spacing);
        var item = _itemList[0];
        _itemList.RemoveAt(0);
        _itemList.Add(item);
        item.UpdateItem(_itemDataList[_lastItemIndex]);
        Place(item, _lastItemIndex);
        item.Transform.SetAsLastSibling();
    }

    private void MoveLastToFirst()
    {
        if (_firstItemIndex == 0)
        {
            return;
        }

        _firstItemIndex--;
        _lastItemIndex--;
        _contentMoveDistance += new Vector2(_itemSize.X + _spacing, -(_itemSize.Y + _spacing));
        var item = _itemList[^1];
        _itemList.RemoveAt(_itemList.Count - 1);
        _itemList.Insert(0, item);
        item.UpdateItem(_itemDataList[_firstItemIndex]);
        Place(item, _firstItemIndex);
        item.Transform.SetAsFirstSibling();
    }
}
