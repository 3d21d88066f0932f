/*
 * Creates a HUD from an in-memory package and animates it by a frame counter alone, so runs repeat
 * exactly. The constructor registers the package, instantiates the screen under UIRoot and caches
 * the bars, fills, texts and masks that change. Update then writes to those cached references
 * without any lookup by name. Its number strings come from a table built up front, so changing
 * texts creates no new strings here.
 */
using System.Text;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Bench.UI;

/// <summary>The benchmarks' fight-HUD-like screen, made from a small package with a plain white atlas.</summary>
internal sealed class HudScene
{
    /// <summary>
    /// The constructor finds children by the names used here and casts them to the declared types,
    /// so a renamed child or changed type breaks it. The six empty list items take the default slot
    /// component, which gives the skill list its six children.
    /// </summary>
    private const string Descriptor = """
    { "package": "Hud", "atlases": 1,
      "sprites": { "bar": { "atlas": 0, "rect": [0, 0, 8, 8] }, "icon": { "atlas": 0, "rect": [8, 0, 8, 8] } },
      "components": {
        "Hud": { "size": [1334, 750], "children": [
          { "type": "component", "name": "container_hp", "src": "layer" },
          { "type": "component", "name": "container_damage", "src": "layer" },
          { "type": "list", "name": "list_skill", "xy": [400, 640], "size": [560, 90], "layout": "row", "columnGap": 10,
            "items": [ {}, {}, {}, {}, {}, {} ], "defaultItem": "slot" } ] },
        "layer": { "size": [1334, 750] },
        "enemy_hp": { "size": [60, 8], "children": [
          { "type": "graph", "size": [60, 8], "fill": "#000000A0" },
          { "type": "image", "name": "img_fill", "sprite": "bar", "size": [60, 8], "color": "#E03030", "fill": { "method": "horizontal" } } ] },
        "number": { "size": [80, 30], "children": [
          { "type": "text", "name": "text_value", "fontSize": 26, "color": "#FFFFFF", "outline": { "size": 1, "color": "#000000" } } ] },
        "slot": { "size": [80, 80], "children": [
          { "type": "image", "name": "loader_icon", "sprite": "icon", "size": [80, 80] },
          { "type": "image", "name": "img_cd_mask", "sprite": "bar", "size": [80, 80], "color": "#00000099", "fill": { "method": "radial360" } },
          { "type": "text", "name": "text_level", "xy": [4, 54], "fontSize": 20, "color": "#FFFFFF" } ] }
      } }
    """;

    private readonly UIObject[] _bars = new UIObject[100];
    private readonly UIImage[] _fills = new UIImage[100];
    private readonly UIText[] _numbers = new UIText[60];
    private readonly UIImage[] _masks = new UIImage[6];
    private readonly UIText[] _levels = new UIText[6];
    /// <summary>
    /// Holds the strings for 0 to 999, so Update can swap texts without calling ToString.
    /// </summary>
    private readonly string[] _texts = new string[1000];
    private int _frame;

    public HudScene()
    {
        // Four bytes per pixel, all 255, give opaque white, so the colours set in the descriptor
        // show unchanged. The 16 x 8 size just holds the two 8 x 8 sprites side by side.
        var atlas = Texture2D.FromPixels(16, 8, Enumerable.Repeat((byte)255, 16 * 8 * 4).ToArray(), "hud");
        // The package must be registered before the first CreateObject call; its atlas request is
        // answered with the texture above, so no image file is read.
        UIPackage.AddPackage(Encoding.UTF8.GetBytes(Descriptor), "Hud", (_, _, _, item) => item.SetAsset(atlas, false));
        var hud = (UIComponent)UIPackage.CreateObject("Hud", "Hud")!;
        UIRoot.Instance.AddChild(hud);
        hud.MakeFullScreen();
        hud.Batching = true;
        Root = hud;
        var hp = (UIComponent)hud.GetChild("container_hp")!;
        var dmg = (UIComponent)hud.GetChild("container_damage")!;
        for (int i = 0; i < _bars.Length; i++)
        {
            var bar = (UIComponent)UIPackage.CreateObject("Hud", "enemy_hp")!;
            hp.AddChild(bar);
            _bars[i] = bar;
            _fills[i] = (UIImage)bar.GetChild("img_fill")!;
        }
        for (int i = 0; i < _numbers.Length; i++)
        {
            var n = (UIComponent)UIPackage.CreateObject("Hud", "number")!;
            dmg.AddChild(n);
            // Ten numbers to a row: i = 59 lands at x = 100 + 9 * 110 = 1090, y = 100 + 5 * 70 =
            // 450.
            n.SetPosition(100 + i % 10 * 110, 100 + i / 10 * 70);
            _numbers[i] = (UIText)n.GetChild("text_value")!;
        }
        var slots = (UIList)hud.GetChild("list_skill")!;
        for (int i = 0; i < 6; i++)
        {
            var s = (UIComponent)slots.GetChildAt(i);
            _masks[i] = (UIImage)s.GetChild("img_cd_mask")!;
            _levels[i] = (UIText)s.GetChild("text_level")!;
        }
        for (int i = 0; i < _texts.Length; i++) _texts[i] = i.ToString();
    }

    /// <summary>
    /// Lets a caller hide or show the whole screen at once, while Update keeps changing its
    /// contents either way.
    /// </summary>
    public UIComponent Root { get; private set; } = null!;

    /// <summary>Moves the bars, changes the numbers and the cooldowns; returns the frame number.</summary>
    public int Update()
    {
        int f = ++_frame;
        for (int i = 0; i < _bars.Length; i++)
        {
            // The factors 37 and 53 scatter the bars, and the remainders wrap them within x 50 to
            // 1249 and y 50 to 649. For i = 3, f = 10 the bar sits at (171, 214).
            _bars[i].SetPosition(50 + (i * 37 + f) % 1200, 50 + (i * 53 + f / 2) % 600);
            _fills[i].FillAmount = ((i + f) % 100) / 100f;
        }
        // Every text changes every frame, and the index wraps at the table's end: i = 1, f = 995
        // gives 1002 % 1000, so "2".
        for (int i = 0; i < _numbers.Length; i++) _numbers[i].Text = _texts[(i * 7 + f) % _texts.Length];
        for (int i = 0; i < 6; i++)
        {
            // Each mask fills over 60 frames and drops back to zero, ten frames apart from its
            // neighbour: i = 2, f = 50 gives 10 / 60.
            _masks[i].FillAmount = ((f + i * 10) % 60) / 60f;
            // Levels change only once in 30 frames and stay one digit: f = 270, i = 3 gives 12 %
            // 10, so "2".
            _levels[i].Text = _texts[(f / 30 + i) % 10];
        }
        return f;
    }
}
