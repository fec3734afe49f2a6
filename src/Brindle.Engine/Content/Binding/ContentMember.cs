/*
 * Wraps one public instance field or property so content values can be written to it through
 * reflection. The From factories decide which members qualify and return null for the rest; Assign
 * then replaces the member's value when it can be set, or refills the object already there when it
 * cannot.
 */
using System.Collections;
using System.Reflection;
using Brindle.Engine.Ui;

namespace Brindle.Engine.Content;

/// <summary>A public field or property that content can set (or, for a read-only list or call list, fill).</summary>
internal sealed class ContentMember
{
    readonly FieldInfo? field;
    readonly PropertyInfo? property;

    ContentMember(string name, Type type, FieldInfo? field, PropertyInfo? property, bool canSet)
    {
        Name = name;
        Type = type;
        this.field = field;
        this.property = property;
        CanSet = canSet;
    }

    public string Name { get; }
    public Type Type { get; }
    public bool CanSet { get; }

    public static ContentMember? From(FieldInfo f)
    {
        if (f.IsStatic || f.IsLiteral || !f.IsPublic) return null;
        bool canSet = !f.IsInitOnly;
        if (!canSet && !Fillable(f.FieldType)) return null;
        return new ContentMember(f.Name, f.FieldType, f, null, canSet);
    }

    /// <summary>
    /// A public getter is required even for settable properties, because Assign may have to read
    /// the current object through Get. An init accessor counts as a setter here, since reflection
    /// can call it after construction.
    /// </summary>
    public static ContentMember? From(PropertyInfo p)
    {
        if (p.GetIndexParameters().Length > 0 || p.GetMethod is not { IsPublic: true, IsStatic: false }) return null;
        bool canSet = p.SetMethod is { IsPublic: true };
        if (!canSet && !Fillable(p.PropertyType)) return null;
        return new ContentMember(p.Name, p.PropertyType, null, p, canSet);
    }

    static bool Fillable(Type t) => t == typeof(CallList) || t == typeof(UiEvent) || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>));

    void Set(object target, object? value)
    {
        if (field != null) field.SetValue(target, value);
        else property!.SetValue(target, value);
    }

    public object? Get(object target) => field != null ? field.GetValue(target) : property!.GetValue(target);

    /// <summary>Sets the value, or fills the existing list or call list when the member cannot be replaced.</summary>
    public void Assign(object target, object? value)
    {
        // The event is kept and added to, so listeners it already has survive. Only entries
        // present now are copied; calls added to the list later do not reach the event.
        if (value is CallList calls && Type == typeof(UiEvent))
        {
            // A control's click list takes the wired calls as listeners.
            var ev = Get(target) as UiEvent;
            if (ev == null && CanSet) Set(target, ev = new UiEvent());
            if (ev == null) return;
            // The destroyed test sits inside the lambda so that it runs at each firing, not once
            // at wiring time.
            foreach (var call in calls.Entries) ev.AddListener(() => { if (!call.Component.IsDestroyed) call.Call(); });
            return;
        }
        if (CanSet)
        {
            Set(target, value);
            return;
        }
        // A member without a setter must already hold its list, typically from an initialiser or
        // constructor, because nothing can be stored in its place.
        var existing = Get(target) ?? throw new InvalidOperationException($"{Name} is read-only and empty");
        if (existing is CallList wired) wired.ReplaceEntries((CallList?)value);
        else if (existing is IList list)
        {
            list.Clear();
            if (value is IEnumerable items) foreach (var item in items) list.Add(item);
        }
    }
}
