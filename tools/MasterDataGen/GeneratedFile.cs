namespace MasterDataGen;

/// <summary>One emitted source file: its name inside the output folder and its text.</summary>
public sealed record GeneratedFile(string FileName, string Text);
