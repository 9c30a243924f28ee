using Tidecharm.Engine.Diagnostics;
using Tidecharm.Engine.Services;
using Tidecharm.Testing;

namespace Tidecharm.Engine.Tests.Services;

public sealed class DeviceFactsTests
{
    private const string MachineId = "0123456789abcdef0123456789abcdef";

    [Fact]
    public void AnIdFromTheMachineIdIsStableAndDoesNotRevealIt()
    {
        using var folder = new TempFolder();
        var machineId = folder.Write("machine-id", MachineId + "\n");
        var files = new DataFiles(Path.Combine(folder.Path, "data"));

        var first = new DeviceFacts(files, false, machineId, null).DeviceUniqueIdentifier;
        var second = new DeviceFacts(files, false, machineId, null).DeviceUniqueIdentifier;
        folder.Write("other-machine-id", "fedcba9876543210fedcba9876543210");
        var other = new DeviceFacts(files, false, Path.Combine(folder.Path, "other-machine-id"), null).DeviceUniqueIdentifier;

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
        Assert.True(DeviceFacts.IsValidIdentifier(first), first);
        Assert.DoesNotContain(MachineId[..8], first, StringComparison.Ordinal);
        Assert.False(files.Exists(DeviceFacts.DeviceIdFileName));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("uninitialized")]
    [InlineData("")]
    [InlineData("0123456789abcdef0123456789abcdeg")]
    public void WithoutAUsableMachineIdAGeneratedIdIsKeptInTheDataFolder(string? machineIdContent)
    {
        using var folder = new TempFolder();
        var machineId = machineIdContent is null ? Path.Combine(folder.Path, "missing") : folder.Write("machine-id", machineIdContent);
        var files = new DataFiles(Path.Combine(folder.Path, "data"));

        var first = new DeviceFacts(files, false, machineId, null).DeviceUniqueIdentifier;
        var second = new DeviceFacts(files, false, machineId, null).DeviceUniqueIdentifier;
        var elsewhere = new DeviceFacts(new DataFiles(Path.Combine(folder.Path, "other")), false, machineId, null).DeviceUniqueIdentifier;

        Assert.Equal(first, second);
        Assert.NotEqual(first, elsewhere);
        Assert.True(DeviceFacts.IsValidIdentifier(first), first);
        Assert.Equal(first, files.ReadAllText(DeviceFacts.DeviceIdFileName).Trim());
    }

    [Theory]
    [InlineData("short")]
    [InlineData("has space in it")]
    [InlineData("non-ascii-é-id")]
    public void AnUnusableStoredIdIsReplacedWithAWarning(string stored)
    {
        using var folder = new TempFolder();
        using var log = Log.Capture();
        var files = new DataFiles(folder.Path);
        files.WriteAllText(DeviceFacts.DeviceIdFileName, stored);

        var id = new DeviceFacts(files, false, null, null).DeviceUniqueIdentifier;

        Assert.True(DeviceFacts.IsValidIdentifier(id), id);
        Assert.Equal(id, files.ReadAllText(DeviceFacts.DeviceIdFileName).Trim());
        Assert.Contains(files.FullPath(DeviceFacts.DeviceIdFileName), Assert.Single(log.Messages(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public void TheDevFlagOrADebugEntryAssemblyMakesADevelopmentBuild()
    {
        using var folder = new TempFolder();
        var files = new DataFiles(folder.Path);
        var testAssembly = typeof(DeviceFactsTests).Assembly;
#if DEBUG
        const bool builtForDebug = true;
#else
        const bool builtForDebug = false;
#endif

        Assert.True(new DeviceFacts(files, true, null, null).IsDevelopmentBuild);
        Assert.False(new DeviceFacts(files, false, null, null).IsDevelopmentBuild);
        Assert.Equal(builtForDebug, new DeviceFacts(files, false, null, testAssembly).IsDevelopmentBuild);
    }
}
