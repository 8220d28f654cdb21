namespace Henhouse.Engine.Core;

/// <summary>
/// Says that a template and its copies share this field's object on purpose (on a field), or every object of
/// this type (on a type): the cloner then assigns the reference as it is, neither copied nor remapped. Without
/// it, a field whose object could change under the copies is refused (see <see cref="CopyRules"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Interface, Inherited = false)]
public sealed class SharedByCopiesAttribute : Attribute;
