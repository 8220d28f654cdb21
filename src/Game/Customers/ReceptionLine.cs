namespace Henhouse.Game.Customers;

/// <summary>The queue at a counter; the counter (<see cref="Reception"/>) and its "LookAtPoint" share its object.</summary>
public sealed class ReceptionLine : Line
{
}
