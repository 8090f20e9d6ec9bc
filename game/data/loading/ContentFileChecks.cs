using System.Text.Json;
using Ironbar.Engine.Content;

namespace Ironbar.Game.Data.Loading;

/// <summary>
/// The checks of authored scene and template files, for what would otherwise go wrong in play without a word:
/// a walk target off the floor, a lock that can never open, a zone the start cash cannot leave room for, a
/// tutorial step on the wrong kind of object. Each problem names the file, the object and the JSON path.
/// Run at start-up over the levels and templates the data assets name, and by the tests over every content file.
/// </summary>
public static class ContentFileChecks
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Adds one line per problem of the file at <paramref name="address"/>; <paramref name="content"/> supplies the templates a level spawns.</summary>
    public static void Check(string address, IContentSource content, ICollection<string> problems)
    {
        if (!content.TryRead(address, out var text)) return;
        Check(address, content.Describe(address), text, content, problems);
    }

    public static void Check(string address, string file, string text, IContentSource? content, ICollection<string> problems)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException)
        {
            // The file's own load reports a broken file, pointing at the line.
            return;
        }
        using (document)
        {
            var parsed = new ContentFile(address, file, document.RootElement, problems);
            IdReferenceChecks.Validate(parsed, document.RootElement);
            if (parsed.Kind == "scene" && address.StartsWith("Levels/", StringComparison.Ordinal)) LevelChecks(parsed, content);
            else if (parsed.Kind == "template") TemplateContentChecks.Validate(parsed);
        }
    }

    private static void LevelChecks(ContentFile level, IContentSource? content)
    {
        LevelObjectChecks.Validate(level);
        // A level with no objects is one not built yet.
        if (level.Tops.Count == 0) return;
        LevelSceneChecks.Validate(level);
        LevelWalkChecks.Validate(level);
        LevelUnlockChecks.Validate(level, content);
        LevelTutorialChecks.Validate(level);
    }
}
