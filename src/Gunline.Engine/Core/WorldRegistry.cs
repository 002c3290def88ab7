using System.Runtime.CompilerServices;

namespace Gunline.Engine;

/// <summary>
/// The one-of-a-kind objects a world's game registers (managers, screens), one slot per type.
/// It belongs to its world, so a new world on the same thread starts empty. Lookups index an
/// array by a number fixed once per type: no hashing and no allocation on the hot path.
/// </summary>
public sealed class WorldRegistry
{
    private object?[] _slots = new object?[32];

    /// <summary>The registered object of type <typeparamref name="T"/>, or null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? Find<T>() where T : class
    {
        int id = Slot<T>.Id;
        var slots = _slots;
        return id < slots.Length ? Unsafe.As<T?>(slots[id]) : null;
    }

    /// <summary>The registered object of type <typeparamref name="T"/>; throws naming the type when there is none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T Get<T>() where T : class => Find<T>() ?? throw Missing(typeof(T));

    /// <summary>Registers (or with null forgets) the object of type <typeparamref name="T"/>; the last one set wins.</summary>
    public void Set<T>(T? value) where T : class
    {
        int id = Slot<T>.Id;
        if (id >= _slots.Length)
        {
            if (value == null) return;
            Array.Resize(ref _slots, Math.Max(id + 1, _slots.Length * 2));
        }
        _slots[id] = value;
    }

    public void Clear() => Array.Clear(_slots);

    public static MissingRegistrationException Missing(Type type) =>
        new($"{type.Name} is not registered in this world");

    private static int s_NextId = -1;

    // One number per type, taken the first time the type is looked up or registered.
    private static class Slot<T>
    {
        public static readonly int Id = Interlocked.Increment(ref s_NextId);
    }
}

/// <summary>A required object is missing from the world: the scene was built without it.</summary>
public sealed class MissingRegistrationException : InvalidOperationException
{
    public MissingRegistrationException(string message) : base(message) { }
}
