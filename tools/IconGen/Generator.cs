using System.Numerics;
using Engine.Drawing;
using Engine.Rendering;

namespace IconGen;

/// <summary>Turns picture jobs into canvases and PNG files, and lays them out on a contact sheet.</summary>
public sealed class Generator(CanvasFont font)
{
    private readonly Intros _intros = new(font);

    public ImageCanvas Render(PictureJob job)
    {
        var (w, h) = job.Size;
        var c = new ImageCanvas(w, h);
        switch (job.Kind)
        {
            case PictureKind.AttackIcon: Icons.Attack(c, job); break;
            case PictureKind.PassiveIcon: Icons.Passive(c, job); break;
            case PictureKind.BuffIcon: Icons.Buff(c, job); break;
            case PictureKind.HeroIcon: Icons.Hero(c, job); break;
            case PictureKind.RateBorder: Icons.Border(c, job); break;
            case PictureKind.AttackIntro: _intros.Attack(c, job); break;
            case PictureKind.PassiveIntro when job.Small:
                var large = new ImageCanvas(320, 180);
                _intros.Passive(large, job);
                _intros.Shrink(c, large);
                break;
            case PictureKind.PassiveIntro: _intros.Passive(c, job); break;
        }
        return c;
    }

    public byte[] Png(PictureJob job) => Render(job).EncodePng();

    /// <summary>
    /// One sheet with every icon and every attack picture at full size, and the passive pictures of one rarity, so a
    /// reviewer sees the whole set at a glance.
    /// </summary>
    public byte[] ContactSheet(IReadOnlyList<PictureJob> jobs)
    {
        const int width = 1400, pad = 12, caption = 16;
        var groups = new (string Title, Func<PictureJob, bool> Take)[]
        {
            ("攻击技能", j => j.Kind == PictureKind.AttackIcon),
            ("被动技能", j => j.Kind == PictureKind.PassiveIcon && !j.Small),
            ("被动技能（小）", j => j.Kind == PictureKind.PassiveIcon && j.Small),
            ("状态", j => j.Kind == PictureKind.BuffIcon),
            ("英雄与稀有度边框", j => j.Kind is PictureKind.HeroIcon or PictureKind.RateBorder),
            ("攻击技能说明", j => j.Kind == PictureKind.AttackIntro),
            ("被动技能说明（稀有度3）", j => j.Kind == PictureKind.PassiveIntro && !j.Small && j.Rate == 3),
            ("被动技能说明（小，稀有度5）", j => j.Kind == PictureKind.PassiveIntro && j.Small && j.Rate == 5),
        };
        var placed = new List<(PictureJob Job, int X, int Y)>();
        var titles = new List<(string, int)>();
        int y = pad;
        foreach (var (title, take) in groups)
        {
            var items = jobs.Where(take).ToList();
            if (items.Count == 0) continue;
            titles.Add((title, y));
            y += 30;
            int x = pad, rowHeight = 0;
            foreach (var job in items)
            {
                var (w, h) = job.Size;
                if (x + w > width - pad) { x = pad; y += rowHeight + caption + pad; rowHeight = 0; }
                placed.Add((job, x, y));
                x += Math.Max(w, 96) + pad;
                rowHeight = Math.Max(rowHeight, h);
            }
            y += rowHeight + caption + pad * 2;
        }
        var sheet = new ImageCanvas(width, y);
        sheet.Fill(Shape2D.Box(Vector2.Zero, new Vector2(width, y)), Words.Hex("1C1A26"));
        foreach (var (title, ty) in titles) font.Draw(sheet, title, new Vector2(pad, ty), 22, Words.Hex("F4F1E8"));
        foreach (var (job, x, py) in placed)
        {
            sheet.Draw(Render(job), x, py);
            font.Draw(sheet, job.Name, new Vector2(x, py + job.Size.Height + 2), 11, Words.Hex("9A97A8"));
        }
        return sheet.EncodePng();
    }
}

/// <summary>Where the pictures' descriptions come from: the tables when they exist, else a name list.</summary>
public static class Plan
{
    public const string TablesFolder = "Assets/_data/config";
    public const string NamesFile = "tools/IconGen/names.txt";
    public const string OutputFolder = "Assets/_src/ui/Main";
    public const string FontFile = "Assets/_data/font/game_font.ttf";

    /// <summary>The jobs, and a line for every referenced name that no drawing rule covers.</summary>
    public static (List<PictureJob> Jobs, List<string> Problems) Make(string? tables, string? names)
    {
        var jobs = new List<PictureJob>();
        var problems = new List<string>();
        if (tables != null)
        {
            foreach (var (name, job, problem) in new TableSource(tables).Jobs())
                if (job != null) jobs.Add(job);
                else problems.Add($"{name}: {problem}");
        }
        else if (names != null)
        {
            foreach (var (job, name) in NameList.Read(File.ReadAllLines(names)))
                if (job != null) jobs.Add(job);
                else problems.Add($"{name}: no drawing rule for this name");
        }
        problems.AddRange(LookAlikes(jobs));
        return (jobs, problems);
    }

    /// <summary>
    /// Attack icons that would look alike: the same lead symbol drawn into the same form, which leaves only the corner
    /// badge to tell the skills apart in the skill bar.
    /// </summary>
    public static IEnumerable<string> LookAlikes(IEnumerable<PictureJob> jobs) =>
        jobs.Where(j => j.Kind == PictureKind.AttackIcon)
            .GroupBy(j => (Lead: Brush.LeadWord(j.Words), j.Form))
            .Where(g => g.Count() > 1)
            .Select(g => $"{string.Join(", ", g.Select(j => j.Name).Order(StringComparer.Ordinal))}: the same symbol ({Words.Name(g.Key.Lead)}) in the same form ({g.Key.Form}); give each its own intro_kind or lead word");

    /// <summary>The tables folder when it holds tables, else null (then the name list describes the pictures).</summary>
    public static string? DefaultTables(string root)
    {
        var dir = Path.Combine(root, TablesFolder);
        return Directory.Exists(dir) && Directory.GetFiles(dir, "*.json").Length > 0 ? dir : null;
    }
}
