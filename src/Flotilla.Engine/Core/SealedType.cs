namespace Flotilla.Engine;

/// <summary>The type itself when it is sealed (so only that exact type matches), else null; worked out once per type.</summary>
internal static class SealedType<T>
{
    public static readonly Type? Exact = typeof(T).IsSealed ? typeof(T) : null;
}
