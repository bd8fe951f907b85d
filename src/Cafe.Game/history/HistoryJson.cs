/*
 * Turns a CafeHistory into UTF-8 JSON and back. Writing puts out the roll-up, the kept days and
 * today in a fixed order, while reading takes members in any order and checks each one. The
 * reading helpers return null on success or a reason for refusal, and the first reason found goes
 * straight up and ends the read. Counts are tied to their names by array index through the static
 * name tables, which both directions share. Parsed days gather in fresh records, and
 * CafeHistory.Restore is called only once every check has passed.
 */
using System.Buffers;
using System.Text.Json;
using Cafe.Engine.Storage;

namespace Cafe.Game.History;

/// <summary>
/// <c>history.json</c>: <c>{"version":1,"earlier":DAY|null,"days":[DAY…],"today":DAY}</c>, a DAY being
/// <c>{"n","year","day","served","turned":{…},"in":{…},"out":{…},"capped","balance","starsWon","stars","missed":{…},"missedItems":{…},"ranOut":[…]}</c>
/// with counts by name (only those above 0 written). Read strictly: every member known and there once, every count a
/// whole number of at least 0, days numbered one after another, at most <see cref="CafeHistory.KeptDays"/> of them.
/// </summary>
public static class HistoryJson
{
    /// <summary>
    /// Written into each file and compared for equality when reading, so a file with any other
    /// number is refused. Raising it shuts out files already saved unless ReadRoot accepts the old
    /// number too.
    /// </summary>
    private const int FormatVersion = 1;

    // "n", "year", "day", "served", "turned", "in", "out", "capped", "balance", "starsWon", "stars", "missed",
    // "missedItems", "ranOut".
    private const int DayMembers = 14;

    /// <summary>
    /// Index i names slot i of the count arrays paired with it, here DayRecord.In and
    /// DayRecord.Out. The names are also the keys in the file, so renaming a CoinKind constant
    /// makes files holding the old key fail as an unknown kind.
    /// </summary>
    public static readonly string[] CoinNames = Names<CoinKind>();
    public static readonly string[] TurnNames = Names<TurnReason>();
    public static readonly string[] MissNames = Names<MissReason>();

    /// <summary>The wished items by <see cref="Shared.Item"/> order.</summary>
    public static readonly string[] ItemNames = ["noodles", "friedRice", "cola", "beer"];

    /// <summary>
    /// Enum.GetNames sorts by the constants' values, so a name's index equals its constant's value
    /// only while the values run 0, 1, 2 and on without gaps.
    /// </summary>
    private static string[] Names<T>()
        where T : struct, Enum
    {
        var names = Enum.GetNames<T>();
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = char.ToLowerInvariant(names[i][0]) + names[i][1..];
        }

        return names;
    }

    /// <summary>
    /// Returns a view over the buffer's own memory, not a copy. The writer holds output back until
    /// flushed, so the view is complete only because the other Write flushes before it returns.
    /// </summary>
    public static ReadOnlySpan<byte> Write(CafeHistory history, bool indented)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented });
        Write(history, w);
        return buffer.WrittenSpan;
    }

    /// <summary>Writes the history through a writer the caller keeps (reset onto its buffer), so an hourly save makes nothing anew.</summary>
    public static void Write(CafeHistory history, Utf8JsonWriter w)
    {
        ArgumentNullException.ThrowIfNull(history);
        ArgumentNullException.ThrowIfNull(w);
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WritePropertyName("earlier");
            // A null roll-up is still written, because the reader demands the member and takes
            // null to mean that the kept days start at day 1.
            if (history.Earlier == null)
            {
                w.WriteNullValue();
            }
            else
            {
                WriteDay(w, history.Earlier);
            }

            w.WriteStartArray("days");
            foreach (var d in history.Days)
            {
                WriteDay(w, d);
            }

            w.WriteEndArray();
            w.WritePropertyName("today");
            WriteDay(w, history.Today);
            w.WriteEndObject();
        }

        // The caller may keep the writer open, so nothing else here would push the last bytes into
        // its buffer.
        w.Flush();
    }

    private static void WriteDay(Utf8JsonWriter w, DayRecord d)
    {
        w.WriteStartObject();
        w.WriteNumber("n", d.Number);
        w.WriteNumber("year", d.Year);
        w.WriteNumber("day", d.Day);
        w.WriteNumber("served", d.Served);
        WriteCounts(w, "turned", d.Turned, TurnNames);
        WriteCounts(w, "in", d.In, CoinNames);
        WriteCounts(w, "out", d.Out, CoinNames);
        w.WriteNumber("capped", d.Capped);
        w.WriteNumber("balance", d.Balance);
        w.WriteNumber("starsWon", d.StarsWon);
        w.WriteNumber("stars", d.Stars);
        WriteCounts(w, "missed", d.Missed, MissNames);
        WriteCounts(w, "missedItems", d.MissedItems, ItemNames);
        w.WriteStartArray("ranOut");
        // Turns the day's stock flags back into names, in StockNames order; a day on which nothing
        // ran out gets an empty list, since the member itself is required.
        for (var i = 0; i < DayRecord.StockNames.Length; i++)
        {
            if (d.HasRunOut(i))
            {
                w.WriteStringValue(DayRecord.StockNames[i]);
            }
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteCounts(Utf8JsonWriter w, string name, int[] counts, string[] names)
    {
        w.WriteStartObject(name);
        for (var i = 0; i < counts.Length; i++)
        {
            // A zero has to be left out, because Counts refuses any number below 1. An absent name
            // simply leaves its slot untouched on reading.
            if (counts[i] != 0)
            {
                w.WriteNumber(names[i], counts[i]);
            }
        }

        w.WriteEndObject();
    }

    /// <summary>Reads a whole file into the history; returns why it is refused (the history is then left as it was), or null.</summary>
    public static string? Read(byte[] bytes, CafeHistory into)
    {
        ArgumentNullException.ThrowIfNull(into);
        // ReadRoot touches the history only in its last step, which is what keeps it unchanged
        // when a file is refused.
        return StrictJson.Read(bytes, root => ReadRoot(root, into));
    }

    private static string? ReadRoot(JsonElement root, CafeHistory into)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "the top level is not an object";
        }

        DayRecord? earlier = null, today = null;
        List<DayRecord>? days = null;
        bool version = false, hasEarlier = false;
        foreach (var m in root.EnumerateObject())
        {
            string? reason = null;
            // The when guards catch duplicates: a second "version" no longer matches its case,
            // falls to default and is refused as unexpected.
            switch (m.Name)
            {
                case "version" when !version:
                    version = true;
                    // The kind is tested first because TryGetInt32 throws on anything but a
                    // number; "1" in quotes is therefore refused, not raised as an exception.
                    reason = m.Value.ValueKind == JsonValueKind.Number && m.Value.TryGetInt32(out var v) && v == FormatVersion
                        ? null
                        : "unknown version " + m.Value.GetRawText();
                    break;
                case "earlier" when !hasEarlier:
                    // Needs its own flag, since a null earlier is valid and could not be told
                    // apart from a missing one.
                    hasEarlier = true;
                    if (m.Value.ValueKind != JsonValueKind.Null)
                    {
                        reason = ReadDay(m.Value, out earlier);
                    }

                    break;
                case "days" when days == null:
                    days = new List<DayRecord>();
                    reason = ReadDays(m.Value, days);
                    break;
                case "today" when today == null:
                    reason = ReadDay(m.Value, out today);
                    break;
                default:
                    reason = "unexpected member \"" + m.Name + "\"";
                    break;
            }

            if (reason != null)
            {
                return reason;
            }
        }

        if (!version || !hasEarlier || days == null || today == null)
        {
            return "a member is missing";
        }

        // Numbered one after another: the roll-up ends where the first kept day begins, today follows the last.
        var next = (earlier?.Number ?? 0) + 1;
        // With a roll-up numbered 10, the days must be 11, 12 and so on, and after 11 and 12 today
        // must be 13. With no roll-up and no days, today must be 1.
        foreach (var d in days)
        {
            if (d.Number != next)
            {
                return $"day {d.Number} where day {next} was due";
            }

            next++;
        }

        if (today.Number != next)
        {
            return $"today is day {today.Number} where day {next} was due";
        }

        into.Restore(earlier, days, today);
        return null;
    }

    private static string? ReadDays(JsonElement array, List<DayRecord> into)
    {
        if (array.ValueKind != JsonValueKind.Array)
        {
            return "days is not a list";
        }

        // Checked before any day is parsed, so an overlong list costs no further work.
        if (array.GetArrayLength() > CafeHistory.KeptDays)
        {
            return $"more than {CafeHistory.KeptDays} days";
        }

        foreach (var e in array.EnumerateArray())
        {
            var reason = ReadDay(e, out var day);
            if (reason != null)
            {
                return reason;
            }

            // ReadDay sets the day whenever it returns no reason, so it cannot be null here.
            into.Add(day!);
        }

        return null;
    }

    private static string? ReadDay(JsonElement e, out DayRecord? day)
    {
        day = null;
        if (e.ValueKind != JsonValueKind.Object)
        {
            return "a day is not an object";
        }

        var d = new DayRecord();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var m in e.EnumerateObject())
        {
            // Ordinal comparison makes names case-sensitive, and the set doubles as the tally for
            // the completeness check below.
            if (!seen.Add(m.Name))
            {
                return $"\"{m.Name}\" appears twice in a day";
            }

            var reason = m.Name switch
            {
                "n" => Count(m.Value, 1, v => d.Number = v),
                "year" => Count(m.Value, 0, v => d.Year = v),
                "day" => Count(m.Value, 0, v => d.Day = v),
                "served" => Count(m.Value, 0, v => d.Served = v),
                "capped" => Count(m.Value, 0, v => d.Capped = v),
                "balance" => Count(m.Value, int.MinValue, v => d.Balance = v),
                "starsWon" => Count(m.Value, 0, v => d.StarsWon = v),
                "stars" => Count(m.Value, 0, v => d.Stars = v),
                "turned" => Counts(m.Value, TurnNames, d.Turned),
                "in" => Counts(m.Value, CoinNames, d.In),
                "out" => Counts(m.Value, CoinNames, d.Out),
                "missed" => Counts(m.Value, MissNames, d.Missed),
                "missedItems" => Counts(m.Value, ItemNames, d.MissedItems),
                "ranOut" => RanOut(m.Value, d),
                _ => "unexpected member \"" + m.Name + "\" in a day",
            };
            if (reason != null)
            {
                return reason;
            }
        }

        // Unknown and repeated names have already returned, so reaching the full count proves that
        // each member was there. A new member needs a case above, a line in WriteDay and a higher
        // DayMembers.
        if (seen.Count != DayMembers)
        {
            return "a day lacks a member";
        }

        day = d;
        return null;
    }

    /// <summary>
    /// Hands the value to the setter only once it has passed. 2.5 and 3000000000 fail TryGetInt32,
    /// and a number under the given least fails the last test; balance passes int.MinValue as its
    /// least, so it may be negative.
    /// </summary>
    private static string? Count(JsonElement v, int least, Action<int> set)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n) || n < least)
        {
            return $"{v.GetRawText()} is not a count";
        }

        set(n);
        return null;
    }

    private static string? Counts(JsonElement v, string[] names, int[] into)
    {
        if (v.ValueKind != JsonValueKind.Object)
        {
            return "counts are not an object";
        }

        foreach (var m in v.EnumerateObject())
        {
            var i = Array.IndexOf(names, m.Name);
            if (i < 0)
            {
                return $"unknown kind \"{m.Name}\"";
            }

            // A filled slot can only mean a repeat, because 0 is never accepted. In
            // {"beer":2,"beer":3} the first puts 2 in slot 3 and the second is refused.
            if (into[i] != 0)
            {
                return $"\"{m.Name}\" appears twice";
            }

            var reason = Count(m.Value, 1, n => into[i] = n);
            if (reason != null)
            {
                return reason;
            }
        }

        return null;
    }

    private static string? RanOut(JsonElement v, DayRecord d)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            return "ranOut is not a list";
        }

        foreach (var e in v.EnumerateArray())
        {
            var i = e.ValueKind == JsonValueKind.String ? Array.IndexOf(DayRecord.StockNames, e.GetString()) : -1;
            // Index -1 covers both an entry that is not a string and an unknown name.
            if (i < 0 || d.HasRunOut(i))
            {
                return $"{e.GetRawText()} is not a stock, or is there twice";
            }

            // Stock i is kept as bit i, so index 2 adds 4 to the flags.
            d.RanOut |= 1 << i;
        }

        return null;
    }
}
