namespace Brindle.Engine.Content;

/// <summary>
/// Marks a public method that content may call from a <see cref="CallList"/>. It takes no parameter or one
/// int, float, bool or string, which the content gives as the entry's constant argument.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true, AllowMultiple = false)]
public sealed class BindableAttribute : Attribute
{
}
