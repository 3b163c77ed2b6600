namespace Game.Tables.Import;

/// <summary>A worksheet the import cannot use: a missing column, a bad cell, a duplicate id.</summary>
public sealed class SheetFormatException(string message) : Exception(message);
