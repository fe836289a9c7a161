using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Tarnel.Foundation;

/// <summary>
/// Reads what it can of a damaged record text. A record's fields, a map's entries and a list's items are
/// read one by one: one that reads well is kept, a record field that does not keeps its constructor
/// default, a map entry or list item that does not is left out. A text cut short (or gone bad part way)
/// keeps what was whole before the cut: a record its complete fields, a list its complete items. Text
/// with nothing whole in it, or whose top level is the wrong kind of value, gives nothing.
/// </summary>
internal static class RecordSalvage
{
    /// <summary>The salvaged record, or null when nothing of it can be read; <paramref name="lost"/> names what was reset or left out.</summary>
    public static T? Salvage<T>(string text, JsonSerializerOptions options, out List<string> lost) where T : class
    {
        lost = new List<string>();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            if (JsonCut.WholePart(text, out var kept) is not { } whole) return null;
            try
            {
                doc = JsonDocument.Parse(whole);
            }
            catch (Exception again) when (again is JsonException or ArgumentException)
            {
                return null;
            }
            lost.Add("the text after character " + kept);
        }
        using (doc)
        {
            return TryRead(typeof(T), doc.RootElement, options, "", lost, out var value) ? value as T : null;
        }
    }

    /// <summary>The value whole if it reads, else what can be salvaged of it; false (and named in <paramref name="lost"/>) when nothing can.</summary>
    private static bool TryRead(Type type, JsonElement element, JsonSerializerOptions options, string path, List<string> lost, out object? value)
    {
        if (TryWhole(type, element, options, out value)) return true;
        if (ListItemType(type) is { } itemType && element.ValueKind == JsonValueKind.Array) value = ReadList(type, itemType, element, options, path, lost);
        else if (IsMap(type) && element.ValueKind == JsonValueKind.Object) value = ReadMap(type, element, options, path, lost);
        else if (IsRecord(type) && element.ValueKind == JsonValueKind.Object) value = ReadRecord(type, element, options, path, lost);
        else
        {
            if (path.Length > 0) lost.Add(path);
            return false;
        }
        return true;
    }

    private static bool TryWhole(Type type, JsonElement element, JsonSerializerOptions options, out object? value)
    {
        try
        {
            value = element.Deserialize(type, options);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            value = null;
            return false;
        }
    }

    private static object ReadRecord(Type type, JsonElement element, JsonSerializerOptions options, string path, List<string> lost)
    {
        var record = Activator.CreateInstance(type)!;
        foreach (var property in element.EnumerateObject())
        {
            var member = (MemberInfo?)type.GetField(property.Name, BindingFlags.Public | BindingFlags.Instance)
                ?? type.GetProperty(property.Name, BindingFlags.Public | BindingFlags.Instance);
            // A name the record does not have is ignored, as the reader does.
            switch (member)
            {
                case FieldInfo { IsInitOnly: false } f:
                    if (TryRead(f.FieldType, property.Value, options, Join(path, property.Name), lost, out var v)) f.SetValue(record, v);
                    break;
                case PropertyInfo { CanWrite: true } p:
                    if (TryRead(p.PropertyType, property.Value, options, Join(path, property.Name), lost, out var pv)) p.SetValue(record, pv);
                    break;
            }
        }
        return record;
    }

    private static object ReadMap(Type type, JsonElement element, JsonSerializerOptions options, string path, List<string> lost)
    {
        var map = (IDictionary)Activator.CreateInstance(type)!;
        foreach (var property in element.EnumerateObject())
        {
            // One entry as a map of its own: the key is converted exactly as the whole map's would be.
            var one = "{" + JsonSerializer.Serialize(property.Name) + ":" + property.Value.GetRawText() + "}";
            try
            {
                foreach (DictionaryEntry entry in (IDictionary)JsonSerializer.Deserialize(one, type, options)!) map[entry.Key] = entry.Value;
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
            {
                lost.Add(Join(path, property.Name));
            }
        }
        return map;
    }

    private static object ReadList(Type type, Type itemType, JsonElement element, JsonSerializerOptions options, string path, List<string> lost)
    {
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(itemType))!;
        var i = 0;
        foreach (var item in element.EnumerateArray())
        {
            var itemPath = path + "[" + i++ + "]";
            if (!TryRead(itemType, item, options, itemPath, lost, out var value)) continue;
            // A null item is damage too: left out, not kept for later code to trip on.
            if (value is null) { lost.Add(itemPath); continue; }
            list.Add(value);
        }
        if (type.IsArray)
        {
            var array = Array.CreateInstance(itemType, list.Count);
            list.CopyTo(array, 0);
            return array;
        }
        return list;
    }

    private static Type? ListItemType(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }

    private static bool IsMap(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>);

    private static bool IsRecord(Type type) =>
        type.IsClass && type != typeof(string) && !typeof(IEnumerable).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null;

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;
}
