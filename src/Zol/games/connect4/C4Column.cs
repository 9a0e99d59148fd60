using System.Numerics;
using Zol.Platform;

namespace Zol.Connect4;

/// <summary>
/// One column of the board: a button the height of the board that drops a disc when clicked, and the six
/// discs of its slots, bottom first.
/// </summary>
public sealed class C4Column : Component
{
    /// <summary>Where a dropped disc appears: above the column's centre by 0.55 of the reference height.</summary>
    public const float DROP_START_HEIGHT = 1080f * 0.55f;
    public const float DROP_DURATION = 0.4f;

    int _columnIndex;
    Button? _button;
    C4Disk[] _disks = [];
    int _diskIndex;
    bool _initialized;

    public Action<int>? OnColumnClicked { get; set; }
    /// <summary>Height of the bottom slot above the column's centre, in the column's units.</summary>
    public float FirstDiskOffset { get; set; } = -436.27f;
    /// <summary>Distance between two slots.</summary>
    public float GapBetweenDisks { get; set; } = 167.68f;
    public Node? DisksParent { get; set; }

    public int ColumnIndex { get { Init(); return _columnIndex; } }
    public int DiskIndex => _diskIndex;
    public Button Button { get { Init(); return _button!; } }

    protected override void Start() => Init();

    /// <summary>Takes the index from the sibling position, hooks the button and collects the discs (once).</summary>
    internal void Init()
    {
        if (_initialized) return;
        _initialized = true;
        _columnIndex = Node.GetSiblingIndex();
        _button = GetComponent<Button>() ?? throw new InvalidOperationException($"Column '{Node.Name}' has no button.");
        _button.AddListener(() => OnColumnClicked?.Invoke(_columnIndex));
        _disks = (DisksParent ?? Node).GetComponentsInChildren<C4Disk>(includeInactive: true).ToArray();
    }

    public void SetButtonEnabled(bool enabled) => Button.Interactable = enabled;

    /// <summary>The disc of a slot, or null outside the column.</summary>
    public C4Disk? GetDisk(int diskIndex)
    {
        Init();
        return diskIndex >= 0 && diskIndex < _disks.Length ? _disks[diskIndex] : null;
    }

    /// <summary>The slot a disc of this column sits in, or −1.</summary>
    public int SlotOf(C4Disk disk)
    {
        Init();
        return Array.IndexOf(_disks, disk);
    }

    public Vector2 GetDiskPosition(int diskIndex) => Vector2.UnitY * (FirstDiskOffset + GapBetweenDisks * diskIndex);

    /// <summary>Shows the next slot's disc in the colour and lets it fall from above the board into its slot.</summary>
    public void DropDisk(ZOL.Player color)
    {
        Init();
        if (_diskIndex >= _disks.Length) return;
        int slot = _diskIndex;
        var disk = _disks[slot];
        _diskIndex++;
        disk.Node.SetActive(true);
        disk.Color = color;
        disk.Fall(Vector2.UnitY * DROP_START_HEIGHT, GetDiskPosition(slot), DROP_DURATION);
    }
}
