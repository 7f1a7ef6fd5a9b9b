namespace Atelier.UI.Shell;

/// <summary>One payment waiting to be counted up: the counter's value before it and the amount paid.</summary>
public readonly record struct CoinNode(int coinBase, int coinDelta);
