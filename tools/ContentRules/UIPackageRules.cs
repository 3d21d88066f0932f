using System.Text.Json;
using Engine.UI;

namespace ContentRules;

/// <summary>
/// Rules about the UI packages' descriptors (<c>*.ui.json</c> under <c>Assets/_data</c>): the text is UTF-8, the file is
/// one JSON object, and its atlas count lies in the range the game's reader takes (<see cref="UIPackage.MaxAtlases"/>):
/// the reader makes one item per declared atlas before it reads anything else.
/// </summary>
public static class UIPackageRules
{
    public static void Check(ContentSet content, ContentReport report)
    {
        var data = content.FullPath("Assets/_data");
        if (!Directory.Exists(data)) return;
        foreach (var path in Directory.EnumerateFiles(data, "*" + UIPackage.DescriptorSuffix, SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var address = Path.GetRelativePath(content.Root, path).Replace('\\', '/');
            var bytes = File.ReadAllBytes(path);
            if (!System.Text.Unicode.Utf8.IsValid(bytes))
            {
                report.Add(address, "", "the file is not UTF-8 text");
                continue;
            }
            try
            {
                using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object)
                {
                    report.Add(address, "", "the descriptor must be one JSON object");
                    continue;
                }
                if (root.TryGetProperty("atlases", out var atlases)
                    && !(atlases.ValueKind == JsonValueKind.Number && atlases.TryGetInt32(out int n) && n >= 0 && n <= UIPackage.MaxAtlases))
                    report.Add(address, "atlases", $"is {atlases.GetRawText()}; it must be a whole number from 0 to {UIPackage.MaxAtlases}");
            }
            catch (JsonException e)
            {
                report.Add(address, $"line {(e.LineNumber ?? 0) + 1}", "malformed JSON: " + e.Message);
            }
        }
    }
}
