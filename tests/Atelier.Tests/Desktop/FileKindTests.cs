/*
 * Builds a temporary folder with one entry for each situation and checks how FileKind.Of
 * classifies it. Links are judged by what they lead to, so a link whose target is gone counts as
 * Missing.
 */
using Atelier.Desktop;

namespace Atelier.Tests.Desktop;

public sealed class FileKindTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "atelier-kind-" + Guid.NewGuid().ToString("N"));

    public FileKindTests()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "file"), "x");
        File.WriteAllText(Path.Combine(dir, "empty"), "");
        Directory.CreateDirectory(Path.Combine(dir, "folder"));
        File.CreateSymbolicLink(Path.Combine(dir, "link-to-file"), Path.Combine(dir, "file"));
        // The target is never created, which leaves a dangling link.
        File.CreateSymbolicLink(Path.Combine(dir, "link-to-nothing"), Path.Combine(dir, "gone"));
        if (!OperatingSystem.IsWindows()) File.CreateSymbolicLink(Path.Combine(dir, "link-to-device"), "/dev/null");
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("file", FileKind.Kind.Regular)]
    [InlineData("empty", FileKind.Kind.Regular)]
    [InlineData("folder", FileKind.Kind.Directory)]
    [InlineData("missing", FileKind.Kind.Missing)]
    [InlineData("link-to-file", FileKind.Kind.Regular)]
    [InlineData("link-to-nothing", FileKind.Kind.Missing)]
    [InlineData("link-to-device", FileKind.Kind.Other)]
    [InlineData("/dev/full", FileKind.Kind.Other)]
    public void WhatAPathNames(string name, FileKind.Kind kind)
    {
        // Windows has no such device files, so both device cases end here without checking
        // anything.
        if (OperatingSystem.IsWindows() && name.Contains("dev")) return;
        // Path.Combine drops the folder when the name is rooted, so /dev/full is tested as it
        // stands.
        Assert.Equal(kind, FileKind.Of(Path.Combine(dir, name)));
    }
}
