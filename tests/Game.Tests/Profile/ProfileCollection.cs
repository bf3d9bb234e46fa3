/*
 * Keeps tests in this collection from running alongside other collections.
 */
namespace Game.Tests;

[CollectionDefinition(ProfileFolderFixture.collection, DisableParallelization = true)]
public class ProfileCollection
{
}
