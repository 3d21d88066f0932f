namespace ContentRules;

/// <summary>Runs every rule over a content folder (the folder that holds <c>Assets/</c>).</summary>
public static class ContentCheck
{
    /// <summary>The table rules only: they need nothing but the nineteen table files.</summary>
    public static ContentReport Tables(string root) =>
        Run(root, "the other table rules run once every table loads", static (content, report) =>
        {
            TableRules.Check(content, report);
            OfferRules.Check(content, report);
            AgreementRules.Check(content, report);
        });

    /// <summary>The rules about the files the tables name (models, sounds, the scene, sprites and the font) and the UI packages.</summary>
    public static ContentReport Assets(string root) =>
        Run(root, "the asset rules run once every table loads", static (content, report) =>
        {
            AssetRules.Check(content, report);
            UIPackageRules.Check(content, report);
        });

    /// <summary>Every rule, tables first.</summary>
    public static ContentReport All(string root) =>
        Run(root, "the other rules run once every table loads", static (content, report) =>
        {
            TableRules.Check(content, report);
            OfferRules.Check(content, report);
            AgreementRules.Check(content, report);
            AssetRules.Check(content, report);
            UIPackageRules.Check(content, report);
        });

    // the rules look across tables, so they run only when every table loaded; otherwise the note says what was skipped
    private static ContentReport Run(string root, string skippedNote, Action<ContentSet, ContentReport> rules)
    {
        var report = new ContentReport();
        var content = ContentSet.Load(root, report);
        if (!content.Complete)
        {
            report.Note(skippedNote);
            return report;
        }
        rules(content, report);
        return report;
    }
}
