namespace Tidecharm.Engine.Services;

/// <summary>The name a board shows for a player: trimmed, without control characters, at most <see cref="MaxLength"/> characters.</summary>
public static class PlayerName
{
    public const int MaxLength = 24;

    /// <summary>The player's name for boards: the preference when it holds a usable name, otherwise the account's user name.</summary>
    public const string PreferenceKey = "playerName";

    /// <summary>The shown form of <paramref name="name"/>; empty when nothing printable is left.</summary>
    public static string Clean(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return "";
        }

        var kept = new System.Text.StringBuilder(name.Length);
        foreach (var c in name)
        {
            if (!char.IsControl(c))
            {
                kept.Append(c);
            }
        }

        var trimmed = kept.ToString().Trim();
        if (trimmed.Length <= MaxLength)
        {
            return trimmed;
        }

        // Never cut a surrogate pair in half: the board file is UTF-8 and a lone half does not survive it.
        var length = char.IsHighSurrogate(trimmed[MaxLength - 1]) ? MaxLength - 1 : MaxLength;
        return trimmed[..length].TrimEnd();
    }
}
