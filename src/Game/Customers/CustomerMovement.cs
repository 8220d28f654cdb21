namespace Henhouse.Game.Customers;

/// <summary>The walker that customer objects carry.</summary>
public sealed class CustomerMovement : AIMovement
{
}
