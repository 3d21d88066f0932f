namespace Engine.UI;

/// <summary>
/// A named switch of a component with pages addressed by index. Changing the selected page applies the gears of
/// the component's children (visibility, position, size, colour, text per page) and raises <see cref="OnChanged"/>.
/// </summary>
public sealed class UIController
{
    private readonly List<string> _pages = new();
    private int _selected;

    public UIController(string name, params string[] pages)
    {
        Name = name;
        _pages.AddRange(pages);
    }

    public string Name { get; }

    public UIComponent? Owner { get; internal set; }

    public int PageCount => _pages.Count;

    public IReadOnlyList<string> PageNames => _pages;

    /// <summary>Raised after the selection changed (not when it is set to the page it already shows).</summary>
    public UIEventChannel OnChanged { get; } = new();

    /// <summary>The index of the page shown; −1 only for a controller without pages.</summary>
    public int SelectedIndex
    {
        get => _pages.Count == 0 ? -1 : _selected;
        set
        {
            if (_pages.Count == 0) return;
            if (value < 0 || value >= _pages.Count)
            {
                Logging.Log.Error($"controller '{Name}': page {value} is out of range (0 to {_pages.Count - 1})");
                return;
            }
            if (value == _selected) return;
            PreviousIndex = _selected;
            _selected = value;
            Owner?.ApplyGears(this);
            if (!OnChanged.IsEmpty && Owner is not null)
                OnChanged.Call(new UIEventContext { Sender = Owner, Data = this });
        }
    }

    public int PreviousIndex { get; private set; } = -1;

    /// <summary>The name of the page shown.</summary>
    public string SelectedPage
    {
        get => _pages.Count == 0 ? "" : _pages[_selected];
        set
        {
            int i = _pages.IndexOf(value);
            if (i >= 0) SelectedIndex = i;
            else Logging.Log.Error($"controller '{Name}': no page '{value}'");
        }
    }

    public int IndexOfPage(string name) => _pages.IndexOf(name);

    /// <summary>Sets the first page without raising events (construction).</summary>
    internal void Initialise(int index) => _selected = Math.Clamp(index, 0, Math.Max(0, _pages.Count - 1));
}
