namespace DeepShaft.Platform;

/// <summary>
/// A component waiting for its Start, with the order it was woken in copied beside it, so finding a shown
/// component's place in the queue reads the queue alone and not each component waiting in it.
/// </summary>
internal readonly record struct QueuedStart(Component component, int wakeOrder);
