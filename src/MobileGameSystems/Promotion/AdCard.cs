using Tidecharm.Engine.Content;

namespace MobileGameSystems.Promotion;

/// <summary>
/// One card of the main menu's news carousel (content/Promotion/NAME.json, shown in file-name order): a title, a line
/// of text, the names of its pictures (one is drawn at random: a glyph such as "fish", "shell", "bolt", "target",
/// "combo", "star", or a shape's name), its colour, and an address opened when it is pressed (empty: the card only
/// informs).
/// </summary>
public sealed class AdCard : DataAsset
{
    public string title = string.Empty;
    public string text = string.Empty;
    public List<string> pictures = [];
    public string color = "#FFC857";
    public string address = string.Empty;

    protected override void CheckContent(ContentProblems problems)
    {
        if (string.IsNullOrWhiteSpace(title))
        {
            problems.Add("the card has no title");
        }

        if (pictures.Count == 0)
        {
            problems.Add("the card has no pictures");
        }
    }
}
