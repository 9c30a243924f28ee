using Tidecharm.Engine.Content;

namespace MobileGameSystems.Menus;

/// <summary>The privacy text shipped with the game (content/Settings/Privacy.json), shown from the consent panel.</summary>
public sealed class PrivacyText : DataAsset
{
    public string title = "Privacy";

    /// <summary>The text, one paragraph per entry.</summary>
    public List<string> paragraphs = [];

    protected override void CheckContent(ContentProblems problems)
    {
        if (paragraphs.Count == 0)
        {
            problems.Add("the privacy text has no paragraphs");
        }
    }
}
