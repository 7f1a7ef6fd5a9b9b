using Atelier.Engine.Core;

namespace Atelier.Engine.UI;

/// <summary>
/// Clips everything below its object to its rectangle: parts outside are neither drawn nor hit by the
/// pointer. A scroll view's viewport carries one.
/// </summary>
public sealed class RectMask : Component
{
}
