/*
 * Loads the manifest text from the packaged resources and feeds it to Clear, then Parse, handing
 * back this same object; a missing text is logged and thrown, and saving does nothing.
 */
using Engine.Storage;

namespace Data;

// The packaged manifest "Data/DataManifest": it alone decides which tables exist. Read-only.
public sealed class ResourcesDataManifest : DataManifest
{
    public const string MissingError = "[CDMManager] No manifest found in resources";

    public override DataManifest? LoadManifest()
    {
        string? text = Resources.LoadText(CDNManager.MANIFESTPATH + CDNManager.MANIFESTNAME);
        if (text == null)
        {
            Engine.Logging.Log.Error(MissingError);
            throw new InvalidOperationException(MissingError + ": ship content/Data/DataManifest.json with the build.");
        }
        // Reached only with text in hand, so a missing manifest throws before Clear runs.
        Clear();
        Parse(text, "Data/DataManifest");
        return this;
    }

    public override void SaveManifest()
    {
    }
}
