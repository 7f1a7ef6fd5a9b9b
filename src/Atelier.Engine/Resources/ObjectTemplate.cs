using Atelier.Engine.Core;

namespace Atelier.Engine.Resources;

/// <summary>An object built by code under a resource path; each instantiation builds a fresh copy.</summary>
public sealed class ObjectTemplate(string name, Action<GameObject> build)
{
    public string Name { get; } = name;
    internal Action<GameObject> Build { get; } = build;
}
