namespace Engine.UI;

public enum UIButtonMode
{
    /// <summary>Pressed while held, clicks on release.</summary>
    Common,
    /// <summary>Each click flips <see cref="UIButton.Selected"/>.</summary>
    Check,
}

/// <summary>
/// A component that clicks. Its title shows in a child text named "title" and its icon in a child loader named
/// "icon". While a touch holds it, it is down; a controller named "button" (pages "up", "down", "over",
/// "selectedOver") shows the state when the package has one, else the renderer darkens the button while it is down
/// and lightens it under the mouse.
/// </summary>
public class UIButton : UIComponent
{
    private string _title = "";
    private string _icon = "";
    private bool _selected;
    private UIText? _titleField;
    private UILoader? _iconLoader;
    private UIController? _stateController;

    public UIButton()
    {
        Focusable = true;
        Opaque = true;
    }

    public UIButtonMode Mode { get; set; }

    public string Title
    {
        get => _title;
        set
        {
            _title = value ?? "";
            if (_titleField is not null) _titleField.Text = _title;
        }
    }

    public override string Text { get => Title; set => Title = value; }

    /// <summary>The icon's resource URL.</summary>
    public string Icon
    {
        get => _icon;
        set
        {
            _icon = value ?? "";
            if (_iconLoader is not null) _iconLoader.Url = _icon;
        }
    }

    /// <summary>Check mode: whether the button is on.</summary>
    public bool Selected
    {
        get => _selected;
        set
        {
            if (_selected == value) return;
            _selected = value;
            UpdateState();
        }
    }

    /// <summary>A touch holds the button.</summary>
    public bool IsDown { get; private set; }

    internal bool HasStateController => _stateController is not null;

    internal bool HasHoverPage => _stateController is not null && _stateController.IndexOfPage("over") >= 0;

    /// <summary>The mouse is over the button.</summary>
    public bool IsHovered => Hovered;

    public override void ConstructFromXML(UIComponentSource xml)
    {
        base.ConstructFromXML(xml);
        _titleField = GetChild("title") as UIText;
        _iconLoader = GetChild("icon") as UILoader;
        _stateController = GetController("button");
        if (_titleField is not null && _title.Length == 0) _title = _titleField.Text;
        if (_iconLoader is not null && _icon.Length == 0) _icon = _iconLoader.Url;
        UIBuilder.ReadButtonSettings(this, xml);
        UpdateState();
    }

    internal override void TouchBegan(UIEventContext context)
    {
        IsDown = true;
        context.CaptureRequested = true;
        UpdateState();
    }

    internal override void TouchEnded(UIEventContext context)
    {
        if (!IsDown) return;
        IsDown = false;
        UpdateState();
    }

    internal override void Clicked(UIEventContext context)
    {
        if (Mode == UIButtonMode.Check) Selected = !_selected;
    }

    internal override void HoverChanged() => UpdateState();

    private void UpdateState()
    {
        var c = _stateController;
        if (c is null) return;
        string page = IsDown ? "down" : Hovered ? (_selected ? "selectedOver" : "over") : (_selected ? "down" : "up");
        int i = c.IndexOfPage(page);
        if (i < 0 && page == "selectedOver") i = c.IndexOfPage("down");
        if (i < 0 && page == "over") i = c.IndexOfPage("up");
        if (i >= 0) c.SelectedIndex = i;
    }
}
