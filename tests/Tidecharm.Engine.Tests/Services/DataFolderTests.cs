/*
 * Tests how DataFolder.Resolve picks the data folder and creates it. The order is command line,
 * then the engine's own environment variable, then XDG_DATA_HOME, then HOME. The environment is
 * passed in as a table, so the tests do not touch the process's real variables.
 */
using System.Collections;
using Tidecharm.Engine.Services;
using Tidecharm.Testing;

namespace Tidecharm.Engine.Tests.Services;

public sealed class DataFolderTests
{
    // Paths in the rows are relative to a fresh temp folder; "-" means unset.
    [Theory]
    [InlineData("cli", "env", "xdg", "home", "cli")]
    [InlineData("-", "env", "xdg", "home", "env")]
    [InlineData("", "env", "xdg", "home", "env")]
    [InlineData("-", "-", "xdg", "home", "xdg/tidecharm")]
    [InlineData("-", "", "xdg", "home", "xdg/tidecharm")]
    [InlineData("-", "-", "-", "home", "home/.local/share/tidecharm")]
    [InlineData("-", "-", "", "home", "home/.local/share/tidecharm")]
    [InlineData("-", "-", "relative", "home", "home/.local/share/tidecharm")]
    public void TheFirstSourceGivenWinsAndTheFolderIsCreated(string cli, string env, string xdg, string home, string expected)
    {
        using var temp = new TempFolder();
        // Turns a row's word into a path: "-" becomes null, an empty string stays empty, and
        // "relative" stays relative, which Resolve skips for XDG_DATA_HOME. Other words land under
        // the temp folder, so "xdg" with no earlier source ends up as xdg/tidecharm there.
        string? At(string value) => value switch
        {
            "-" => null,
            "" => "",
            "relative" => "relative/xdg",
            _ => Path.Combine(temp.Path, value),
        };
        var environment = new Hashtable();
        AddIfSet(environment, DataFolder.EnvironmentVariable, At(env));
        AddIfSet(environment, "XDG_DATA_HOME", At(xdg));
        AddIfSet(environment, "HOME", At(home));

        var folder = DataFolder.Resolve(At(cli), environment);

        Assert.Equal(Path.Combine(temp.Path, expected), folder);
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void ARelativeCommandLineFolderIsMadeAbsolute()
    {
        using var temp = new TempFolder();
        // Unlike a relative XDG_DATA_HOME, a relative command line folder is accepted and resolved
        // against the current directory.
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(temp.Path, "rel"));

        var folder = DataFolder.Resolve(relative, new Hashtable());

        Assert.Equal(Path.Combine(temp.Path, "rel"), folder);
    }

    [Fact]
    public void AFolderThatCannotBeCreatedGivesAClearError()
    {
        using var temp = new TempFolder();
        // A plain file occupies the path, so no folder can be created at it or below it.
        var file = temp.Write("taken", "a file");

        var inPlace = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(file, new Hashtable()));
        var below = Assert.Throws<DataFolderException>(
            () => DataFolder.Resolve(null, new Hashtable { [DataFolder.EnvironmentVariable] = Path.Combine(file, "sub") }));

        Assert.Contains(file, inPlace.Message, StringComparison.Ordinal);
        // The message must name the source of the bad path, here the option and below the
        // variable, so that the user knows which setting to change.
        Assert.Contains("--data-dir", inPlace.Message, StringComparison.Ordinal);
        Assert.Contains(Path.Combine(file, "sub"), below.Message, StringComparison.Ordinal);
        Assert.Contains(DataFolder.EnvironmentVariable, below.Message, StringComparison.Ordinal);
    }

    private static void AddIfSet(Hashtable environment, string name, string? value)
    {
        // Leaves the key out altogether for null, which keeps "unset" distinct from "set but
        // empty"; both must fall through to the next source.
        if (value is not null)
        {
            environment[name] = value;
        }
    }
}
