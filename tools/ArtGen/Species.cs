namespace Vellin.Tools.ArtGen;

/// <summary>Body plans of the animal friends.</summary>
public enum Species { Cat, Dog, Rabbit, Mouse, Hamster, Squirrel, Capybara, Ferret, FlyingSquirrel, Monkey, Pig, Hedgehog }
