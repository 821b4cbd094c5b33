namespace Vellin.Platform.Scenario;

/// <summary>Lets a file type keep its files in another folder of the book (a model type keeps them under "Kinelo").</summary>
public delegate void ParseRootDirHandler(string fileType, ref string rootDir);
