namespace ContentRules;

/// <summary>Runs every rule over a content folder (the folder that holds <c>Assets/</c>).</summary>
public static class ContentCheck
{
    /// <summary>The table rules only: they need nothing but the nineteen table files.</summary>
    public static ContentReport Tables(string root)
    {
        var report = new ContentReport();
        var content = ContentSet.Load(root, report);
        if (!content.Complete)
        {
            report.Note("the other table rules run once every table loads");
            return report;
        }
        TableRules.Check(content, report);
        OfferRules.Check(content, report);
        return report;
    }

    /// <summary>The rules about the files the tables name: models, sounds, the scene, sprites and the font.</summary>
    public static ContentReport Assets(string root)
    {
        var report = new ContentReport();
        var content = ContentSet.Load(root, report);
        if (!content.Complete)
        {
            report.Note("the asset rules run once every table loads");
            return report;
        }
        AssetRules.Check(content, report);
        return report;
    }

    /// <summary>Every rule, tables first.</summary>
    public static ContentReport All(string root)
    {
        var report = new ContentReport();
        var content = ContentSet.Load(root, report);
        if (!content.Complete)
        {
            report.Note("the other rules run once every table loads");
            return report;
        }
        TableRules.Check(content, report);
        OfferRules.Check(content, report);
        AssetRules.Check(content, report);
        return report;
    }
}
