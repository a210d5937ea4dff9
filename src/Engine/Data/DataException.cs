namespace Engine.Data;

/// <summary>
/// A problem found while reading or writing data. It never leaves the data layer: the loaders and the
/// serialiser turn it into one error log naming the file, the object and the field.
/// </summary>
internal sealed class DataException : Exception
{
    public DataException(string fieldPath, string problem)
        : base(fieldPath.Length == 0 ? problem : $"field \"{fieldPath}\": {problem}")
    {
        FieldPath = fieldPath;
        Problem = problem;
    }

    public string FieldPath { get; }

    public string Problem { get; }
}
