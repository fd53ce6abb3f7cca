using System.Text.Json;
using Pourly.Game.Core;

namespace Pourly.Game.Data;

/// <summary>
/// A daily board left before it was solved: its date, what each bottle in use holds (the extra bottle
/// included when it was added), the pours made so far and the pours undo can still take back, oldest first.
/// </summary>
public sealed record DailyProgress(DateOnly Date, IReadOnlyList<int[]> Bottles, int Pours, IReadOnlyList<PourMove> Undo)
{
    /// <summary>The daily board's bottles, and one more when the extra bottle was added.</summary>
    public const int MinBottles = LevelGenerator.MaxBottles, MaxBottles = LevelGenerator.MaxBottles + 1;

    public bool HasExtraBottle => Bottles.Count > MinBottles;

    internal void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("date", DailyBoard.Format(Date));
        json.WriteStartArray("bottles");
        foreach (int[] bottle in Bottles)
        {
            json.WriteStartArray();
            foreach (int layer in bottle) json.WriteNumberValue(layer);
            json.WriteEndArray();
        }
        json.WriteEndArray();
        json.WriteNumber("pours", Pours);
        json.WriteStartArray("undo");
        foreach (PourMove move in Undo)
        {
            json.WriteStartArray();
            json.WriteNumberValue(move.Source);
            json.WriteNumberValue(move.Target);
            json.WriteEndArray();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>
    /// Reads a board written by <see cref="Write"/>. Anything a game could not have left (a colour off the
    /// palette, a layer over a gap, a colour not four times on the board, an undo naming no bottle) throws
    /// <see cref="FormatException"/> saying what.
    /// </summary>
    internal static DailyProgress Read(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object) throw new FormatException("not an object");
        if (!value.TryGetProperty("date", out JsonElement dateValue) || dateValue.ValueKind != JsonValueKind.String
            || !DailyBoard.TryParse(dateValue.GetString(), out DateOnly date))
            throw new FormatException("no date written yyyy-MM-dd");

        var bottles = new List<int[]>();
        foreach (JsonElement bottle in Array(value, "bottles"))
        {
            if (bottle.ValueKind != JsonValueKind.Array || bottle.GetArrayLength() != BottleRules.Capacity)
                throw new FormatException($"bottle {bottles.Count} is not {BottleRules.Capacity} layers");
            var layers = new int[BottleRules.Capacity];
            int i = 0;
            foreach (JsonElement layer in bottle.EnumerateArray()) layers[i++] = Whole(layer, BottleRules.Empty, LevelGenerator.PaletteSize - 1, "a layer");
            for (int k = 1; k < layers.Length; k++)
                if (layers[k] != BottleRules.Empty && layers[k - 1] == BottleRules.Empty) throw new FormatException($"bottle {bottles.Count} has a layer over a gap");
            bottles.Add(layers);
        }
        if (bottles.Count < MinBottles || bottles.Count > MaxBottles) throw new FormatException($"{bottles.Count} bottles, not {MinBottles} or {MaxBottles}");
        Span<int> perColour = stackalloc int[LevelGenerator.PaletteSize];
        foreach (int[] bottle in bottles)
            foreach (int layer in bottle)
                if (layer != BottleRules.Empty) perColour[layer]++;
        foreach (int count in perColour)
            if (count != BottleRules.Capacity) throw new FormatException("a colour is not on the board four times");

        if (!value.TryGetProperty("pours", out JsonElement poursValue)) throw new FormatException("no pours");
        int pours = Whole(poursValue, 0, int.MaxValue, "the pours");

        var undo = new List<PourMove>();
        foreach (JsonElement move in Array(value, "undo"))
        {
            if (move.ValueKind != JsonValueKind.Array || move.GetArrayLength() != 2) throw new FormatException("an undo is not two bottles");
            int source = Whole(move[0], 0, bottles.Count - 1, "an undo's bottle");
            int target = Whole(move[1], 0, bottles.Count - 1, "an undo's bottle");
            if (source == target) throw new FormatException("an undo pours a bottle into itself");
            undo.Add(new PourMove(source, target));
        }
        return new DailyProgress(date, bottles, pours, undo);
    }

    private static JsonElement.ArrayEnumerator Array(JsonElement value, string field)
    {
        if (!value.TryGetProperty(field, out JsonElement list) || list.ValueKind != JsonValueKind.Array) throw new FormatException($"no list of {field}");
        return list.EnumerateArray();
    }

    private static int Whole(JsonElement value, int min, int max, string what)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) && n >= min && n <= max) return n;
        throw new FormatException($"{what} is not a whole number from {min} to {max}");
    }
}
