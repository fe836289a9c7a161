using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarnel.Foundation;

/// <summary>
/// Reads an enumeration only as one of its named numbers: any other number is damage, refused like a
/// wrong type, so the field falls back to its default instead of carrying a state no code knows.
/// </summary>
internal sealed class DefinedEnumConverter : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Strict<>).MakeGenericType(typeToConvert))!;

    private sealed class Strict<T> : JsonConverter<T> where T : struct, Enum
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt64(out var number))
                throw new JsonException($"{typeof(T).Name} must be a whole number");
            var value = (T)Enum.ToObject(typeof(T), number);
            if (!Enum.IsDefined(value)) throw new JsonException($"{number} is not a known {typeof(T).Name}");
            return value;
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
    }
}
