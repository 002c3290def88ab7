/*
 * Turns JSON text into field values of a plain data object through reflection. Each public entry
 * point ends in PopulateFromText, which parses the document, has ReadObject build a list of field
 * and value pairs, and writes them to the target only once that list is complete. ReadObject and
 * ReadValue call each other for nested types, while a dotted path such as "waves[2].count" travels
 * down with them for error messages. Each converted field then goes through Check for its
 * attributes. The class keeps no state between calls besides its fixed parser options.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// Fills the public fields of a designer data object from a JSON file. Every field must be in
/// the file unless marked <see cref="cDataOptionalAttribute"/>, every member of the file must be
/// a known field, and values are checked against their types and range attributes. The first
/// problem stops the read with a <see cref="cDataException"/> naming the file and the field, and
/// nothing of the file is applied then: the object keeps all of its previous values.
/// </summary>
/// <remarks>
/// Field types understood: bool, int, long, float, double, string, enums (by name, or by number
/// when defined), pairs and vectors as arrays (<see cref="Vector2"/>, <see cref="Vector2Int"/>,
/// <see cref="Vector3"/>), curves, arrays and lists of any of these, and nested classes or structs
/// read by the same rules. A curve is an array of keys, each [time, value] (smooth slopes made
/// for you) or [time, value, inSlope, outSlope]; all keys of one curve take the same form.
/// </remarks>
public static class cDataReader
{
    /// <summary>
    /// The parser's defaults reject comments and trailing commas, so without these two settings a
    /// hand-annotated file would fail as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions s_Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads <paramref name="path"/> into <paramref name="target"/>; the message names the file as <paramref name="displayName"/>.</summary>
    public static void PopulateFromFile(object target, string path, string? displayName = null)
    {
        string name = displayName ?? Path.GetFileName(path);
        if (!File.Exists(path)) throw new cDataException(name, "", "is missing (looked for " + path + ")");
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file deleted or locked after the existence test still ends up here, since
            // FileNotFoundException is an IOException. Other exception types pass through
            // unwrapped.
            throw new cDataException(name, "", "cannot be read: " + e.Message, e);
        }
        PopulateFromText(target, text, name);
    }

    public static void PopulateFromText(object target, string json, string fileName)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, s_Options); }
        catch (JsonException e)
        {
            throw new cDataException(fileName, "", "is not valid JSON: " + e.Message, e);
        }
        // The elements handed to ReadObject read from this document's memory, so all conversion
        // has to finish before it is disposed. The staged values are ordinary objects and hold no
        // JSON elements.
        using (doc)
        {
            // The runtime type decides which fields are expected, so a target passed through a
            // base-typed variable is still read with its derived fields. A failure anywhere inside
            // throws before the loop below has touched the target.
            var staged = ReadObject(target.GetType(), doc.RootElement, fileName, "");
            // Everything checked: apply in one go.
            for (int i = 0; i < staged.Count; i++) staged[i].field.SetValue(target, staged[i].value);
        }
    }

    /// <summary>Reads a fresh instance of <typeparamref name="T"/> from JSON text.</summary>
    public static T Read<T>(string json, string fileName) where T : new()
    {
        // Held as object so that a struct T is boxed once: reflection writes into that box and the
        // cast at the end unpacks the filled copy. With a variable of type T, the writes would
        // land in a temporary box and be lost.
        object target = new T();
        PopulateFromText(target, json, fileName);
        return (T)target;
    }

    /// <summary>
    /// Returns the pairs without applying them, which lets the caller choose the moment of writing:
    /// the root waits for the whole file, a nested object fills its own new instance.
    /// </summary>
    private static List<(FieldInfo field, object? value)> ReadObject(Type type, JsonElement element, string file, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw Fail(file, path, "must be an object with the fields of " + type.Name);

        var fields = DataFields(type);
        var staged = new List<(FieldInfo, object?)>(fields.Count);
        // Unknown members are looked for before missing ones, so a misspelt name is reported as
        // the word the designer typed, not as the absence of the field that was meant.
        foreach (var member in element.EnumerateObject())
        {
            if (FindField(fields, member.Name) == null)
                throw Fail(file, Join(path, member.Name), "is not a known field of " + type.Name);
        }
        foreach (var f in fields)
        {
            string fieldPath = Join(path, f.Name);
            // If the file repeats a member name, TryGetProperty matches the last occurrence.
            if (!element.TryGetProperty(f.Name, out var value))
            {
                // Nothing is staged for an absent optional field. At the root the target therefore
                // keeps its current value; inside a nested object the field keeps what the newly
                // created instance started with, not what the previous nested object held.
                if (f.GetCustomAttribute<cDataOptionalAttribute>() != null) continue;
                throw Fail(file, fieldPath, "is missing");
            }
            object? converted = ReadValue(f.FieldType, value, file, fieldPath);
            Check(f, converted, file, fieldPath);
            staged.Add((f, converted));
        }
        return staged;
    }

    /// <summary>
    /// Inherited public fields are included. Readonly and ignored fields are left out of the list,
    /// so they are not required, and a file that names one is refused as having an unknown field.
    /// </summary>
    private static List<FieldInfo> DataFields(Type type)
    {
        var result = new List<FieldInfo>();
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.IsInitOnly || f.GetCustomAttribute<cDataIgnoreAttribute>() != null) continue;
            result.Add(f);
        }
        return result;
    }

    private static FieldInfo? FindField(List<FieldInfo> fields, string name)
    {
        foreach (var f in fields) if (f.Name == name) return f;
        return null;
    }

    /// <summary>
    /// Converts one element to exactly the given field type, boxed, or throws. No branch accepts
    /// JSON null, so a staged value is never null. The order of the tests matters: enums and
    /// vectors are value types too and would otherwise reach the nested-object branch near the end,
    /// which expects an object with named members.
    /// </summary>
    private static object? ReadValue(Type type, JsonElement v, string file, string path)
    {
        if (type == typeof(bool))
        {
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            throw Fail(file, path, "must be true or false");
        }
        if (type == typeof(int))
        {
            // The kind is tested first because TryGetInt32 throws InvalidOperationException on
            // anything but a number. It returns false for 2.5 or 3000000000, so fractions and
            // overflow are refused instead of being rounded or wrapped.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return i;
            throw Fail(file, path, "must be a whole number");
        }
        if (type == typeof(long))
        {
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long l)) return l;
            throw Fail(file, path, "must be a whole number");
        }
        if (type == typeof(float))
        {
            double d = Number(v, file, path);
            // Casting a larger double, such as 1e39, to float would quietly give infinity.
            if (Math.Abs(d) > float.MaxValue) throw Fail(file, path, "is too large");
            return (float)d;
        }
        if (type == typeof(double)) return Number(v, file, path);
        if (type == typeof(string))
        {
            if (v.ValueKind == JsonValueKind.String) return v.GetString();
            throw Fail(file, path, "must be a text");
        }
        if (type.IsEnum) return ReadEnum(type, v, file, path);
        if (type == typeof(Vector2))
        {
            var n = Numbers(v, 2, file, path);
            return new Vector2((float)n[0], (float)n[1]);
        }
        if (type == typeof(Vector3))
        {
            var n = Numbers(v, 3, file, path);
            return new Vector3((float)n[0], (float)n[1], (float)n[2]);
        }
        if (type == typeof(Vector2Int))
        {
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2)
                throw Fail(file, path, "must be a pair of whole numbers [x, y]");
            int[] n = new int[2];
            for (int k = 0; k < 2; k++)
            {
                if (v[k].ValueKind != JsonValueKind.Number || !v[k].TryGetInt32(out n[k]))
                    throw Fail(file, path, "must be a pair of whole numbers [x, y]");
            }
            return new Vector2Int(n[0], n[1]);
        }
        if (type == typeof(Curve)) return ReadCurve(v, file, path);
        if (type == typeof(Color)) return ReadColor(v, file, path);
        if (type.IsArray)
        {
            var elementType = type.GetElementType()!;
            if (v.ValueKind != JsonValueKind.Array) throw Fail(file, path, "must be a list");
            var array = Array.CreateInstance(elementType, v.GetArrayLength());
            int k = 0;
            foreach (var item in v.EnumerateArray())
            {
                // The index becomes part of the path, so a bad third entry of "speeds" is reported
                // as "speeds[2]". Attributes are not looked at here; they belong to the field and
                // are checked once the whole array is built.
                array.SetValue(ReadValue(elementType, item, file, path + "[" + k + "]"), k);
                k++;
            }
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = type.GetGenericArguments()[0];
            if (v.ValueKind != JsonValueKind.Array) throw Fail(file, path, "must be a list");
            // The element type is known only at run time, so the list is created by reflection and
            // filled through the non-generic IList.
            var list = (System.Collections.IList)Activator.CreateInstance(type)!;
            int k = 0;
            foreach (var item in v.EnumerateArray())
            {
                list.Add(ReadValue(elementType, item, file, path + "[" + k + "]"));
                k++;
            }
            return list;
        }
        // Primitives without a branch above, such as byte or short, must not be read as objects,
        // so they fall through to the exception. Value types are tested separately because
        // GetConstructor finds no parameterless constructor on a struct that declares none.
        if (!type.IsPrimitive && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null))
        {
            // Kept boxed so that SetValue changes this same instance when the type is a struct.
            object instance = Activator.CreateInstance(type)!;
            var staged = ReadObject(type, v, file, path);
            for (int i = 0; i < staged.Count; i++) staged[i].field.SetValue(instance, staged[i].value);
            return instance;
        }
        // Not a cDataException, because the cause is the field's declared type in code and no edit
        // to the file's value can cure it.
        throw new InvalidOperationException($"{file}: field '{path}' has type {type.Name}, which data files cannot hold.");
    }

    /// <summary>
    /// Names must match exactly, including case.
    /// </summary>
    private static object ReadEnum(Type type, JsonElement v, string file, string path)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            string name = v.GetString()!;
            if (Enum.IsDefined(type, name)) return Enum.Parse(type, name);
        }
        else if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n))
        {
            // ToObject accepts numbers that have no named member, so the IsDefined test is what
            // keeps undefined values out.
            object value = Enum.ToObject(type, n);
            if (Enum.IsDefined(type, value)) return value;
        }
        throw Fail(file, path, "must be one of " + string.Join(", ", Enum.GetNames(type)));
    }

    private static double Number(JsonElement v, string file, string path)
    {
        // A literal too big for a double, such as 1e999, may parse as infinity, so finiteness is
        // tested as well.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && double.IsFinite(d)) return d;
        throw Fail(file, path, "must be a number");
    }

    /// <summary>
    /// Demands exactly count finite numbers. A bad component is reported under the path of the
    /// whole list, with the expected shape.
    /// </summary>
    private static double[] Numbers(JsonElement v, int count, string file, string path)
    {
        string shape = count == 2 ? "a pair of numbers [x, y]" : "a list of " + count + " numbers";
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count) throw Fail(file, path, "must be " + shape);
        var result = new double[count];
        for (int k = 0; k < count; k++)
        {
            if (v[k].ValueKind != JsonValueKind.Number || !v[k].TryGetDouble(out result[k]) || !double.IsFinite(result[k]))
                throw Fail(file, path, "must be " + shape);
        }
        return result;
    }

    private static Color ReadColor(JsonElement v, string file, string path)
    {
        const string shape = "must be a colour: \"#RRGGBB\", \"#RRGGBBAA\" or a list [r, g, b] or [r, g, b, a] of numbers from 0 to 1";
        if (v.ValueKind == JsonValueKind.String)
        {
            if (Color.TryParseHex(v.GetString()!, out var hex)) return hex;
            throw Fail(file, path, shape);
        }
        if (v.ValueKind != JsonValueKind.Array || (v.GetArrayLength() != 3 && v.GetArrayLength() != 4)) throw Fail(file, path, shape);
        var n = Numbers(v, v.GetArrayLength(), file, path);
        // Components are fractions, not bytes: [255, 0, 0] is refused, while [1, 0.5, 0] passes
        // and gets alpha 1.
        for (int k = 0; k < n.Length; k++) if (n[k] < 0 || n[k] > 1) throw Fail(file, path, shape);
        return new Color((float)n[0], (float)n[1], (float)n[2], n.Length == 4 ? (float)n[3] : 1f);
    }

    private static Curve ReadCurve(JsonElement v, string file, string path)
    {
        const string shape = "must be a curve: a list of keys [time, value] or [time, value, inSlope, outSlope]";
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() == 0) throw Fail(file, path, shape);
        // Holds the length of the first key, 2 or 4, which later keys must match; -1 means no key
        // has been read yet.
        int form = -1;
        var keys = new List<CurveKey>();
        int k = 0;
        foreach (var key in v.EnumerateArray())
        {
            string keyPath = path + "[" + k + "]";
            if (key.ValueKind != JsonValueKind.Array) throw Fail(file, keyPath, shape);
            int len = key.GetArrayLength();
            if (len != 2 && len != 4) throw Fail(file, keyPath, shape);
            if (form == -1) form = len;
            else if (form != len) throw Fail(file, keyPath, "must take the same form as the first key of the curve");
            var n = Numbers(key, len, file, keyPath);
            // Times must strictly increase, so two keys at the same time are refused as well. The
            // first key may start at any time.
            if (keys.Count > 0 && n[0] <= keys[^1].Time) throw Fail(file, keyPath, "must come later in time than the key before it");
            keys.Add(len == 2
                ? new CurveKey((float)n[0], (float)n[1])
                : new CurveKey((float)n[0], (float)n[1], (float)n[2], (float)n[3]));
            k++;
        }
        // Keys with slopes are used as given. For the short form only times and values go on to
        // Curve.Smooth, which makes the slopes: [[0, 3], [10, 6]] becomes the points (0, 3) and
        // (10, 6).
        if (form == 4) return new Curve(keys.ToArray());
        var points = new (float, float)[keys.Count];
        for (int i = 0; i < keys.Count; i++) points[i] = (keys[i].Time, keys[i].Value);
        return Curve.Smooth(points);
    }

    /// <summary>
    /// Runs once per field, on the fully converted value. An attribute on a type it does not handle
    /// has no effect: a minimum length, for instance, is ignored on a string, which is not an
    /// ICollection.
    /// </summary>
    private static void Check(FieldInfo f, object? value, string file, string path)
    {
        var minLength = f.GetCustomAttribute<cDataMinLengthAttribute>();
        if (minLength != null && value is System.Collections.ICollection c && c.Count < minLength.Length)
            throw Fail(file, path, "must hold at least " + minLength.Length + (minLength.Length == 1 ? " entry" : " entries"));

        if (f.GetCustomAttribute<cDataMinMaxAttribute>() != null)
        {
            // Equal ends are allowed: [3, 3] passes and [5, 2] fails.
            if (value is Vector2 p && p.X > p.Y) throw Fail(file, path, "is a range [min, max] and its minimum is above its maximum");
            if (value is Vector2Int q && q.X > q.Y) throw Fail(file, path, "is a range [min, max] and its minimum is above its maximum");
        }

        var range = f.GetCustomAttribute<cDataRangeAttribute>();
        if (range != null) CheckRange(range, value, file, path);
    }

    /// <summary>
    /// Arrays and lists are checked item by item through recursion, under the field's own path
    /// without an index. Types without a case, such as bool, enums and nested objects, pass
    /// unchecked; the fields of a nested object were already checked against their own attributes
    /// when it was read.
    /// </summary>
    private static void CheckRange(cDataRangeAttribute range, object? value, string file, string path)
    {
        switch (value)
        {
            case int i: InRange(i, range, file, path); break;
            case long l: InRange(l, range, file, path); break;
            case float fl: InRange(fl, range, file, path); break;
            case double d: InRange(d, range, file, path); break;
            case Vector2 p: InRange(p.X, range, file, path); InRange(p.Y, range, file, path); break;
            case Vector2Int q: InRange(q.X, range, file, path); InRange(q.Y, range, file, path); break;
            case Vector3 w: InRange(w.X, range, file, path); InRange(w.Y, range, file, path); InRange(w.Z, range, file, path); break;
            case Curve curve:
                // Only key values are held to the range; times and slopes are not.
                foreach (var key in curve.Keys) InRange(key.Value, range, file, path);
                break;
            case System.Collections.IEnumerable items when value is not string:
                foreach (var item in items) CheckRange(range, item, file, path);
                break;
        }
    }

    private static void InRange(double v, cDataRangeAttribute range, string file, string path)
    {
        // Both ends are allowed: with a range of 0 to 1, 1 passes and 1.5 fails. The invariant
        // culture keeps a decimal point in the message whatever the machine's locale.
        if (v < range.Min || v > range.Max)
            throw Fail(file, path, string.Create(CultureInfo.InvariantCulture, $"must lie between {range.Min} and {range.Max} (found {v})"));
    }

    /// <summary>
    /// The root path is empty, so top-level fields get no leading dot: "" and "weapon" give
    /// "weapon", then "weapon" and "damage" give "weapon.damage".
    /// </summary>
    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers write "throw Fail(...)" and
    /// the compiler knows the path ends there.
    /// </summary>
    private static cDataException Fail(string file, string path, string problem) => new(file, path, problem);
}
